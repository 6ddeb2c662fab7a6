using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// The first 10 s after the logo closes, frame by frame, in fresh processes (a player's first start): each
/// launch boots a host in a fresh data folder at 60 frames a second (headless paced as the window's frame cap
/// paces it, or a real window), and times every frame of the 600 after the logo. Printed per launch: the worst
/// frame, where it fell, and each frame over 33 ms with what it spent its time on (the frame's phases, the
/// main thread's own CPU time and its wait for a CPU, methods compiled on the main thread and their time,
/// collections and their pause, what it logged) and the cause that follows; then the worst over all
/// launches. Goal: no frame over 33 ms. Launches run one after another.
/// A window frame's time includes its frame cap's wait (a frame on time takes 16.7 ms); a headless frame's
/// does not (it sleeps out its slot after being timed).
/// Run, for example (20 launches, headless; "window" under xvfb-run for the window):
/// dotnet bench/Dawnmoss.Bench/bin/Release/net10.0/Dawnmoss.Bench.dll first-seconds 20 headless
/// </summary>
static class FirstSeconds
{
    const int Frames = 600;
    const double LimitMs = 33;

    public static int Run(string[] args)
    {
        int launches = args.Length > 1 ? int.Parse(args[1]) : 20;
        string mode = args.Length > 2 ? args[2] : "headless";
        bool names = args.Length > 3 && args[3] == "methods";
        string self = typeof(FirstSeconds).Assembly.Location;
        double worst = 0;
        int over = 0;
        var causes = new SortedDictionary<string, int>();
        for (int l = 0; l < launches; l++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            info.ArgumentList.Add(self);
            info.ArgumentList.Add("first-seconds-launch");
            info.ArgumentList.Add(mode);
            if (names) info.ArgumentList.Add("methods");
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("launch failed: " + output);
            var lines = output.Split('\n');
            var line = lines.First(s => s.StartsWith("// launch"));
            Console.WriteLine(line.Replace("// launch", $"// launch {l + 1}").Replace("|", ""));
            foreach (var m in lines.Where(s => s.StartsWith("//   compiled"))) Console.WriteLine(m);
            foreach (var f in lines.Where(s => s.StartsWith("//   frame")))
            {
                Console.WriteLine(f);
                string cause = f[(f.LastIndexOf("cause: ", StringComparison.Ordinal) + 7)..];
                causes[cause] = causes.GetValueOrDefault(cause) + 1;
            }
            var parts = line.Split('|');
            worst = Math.Max(worst, double.Parse(parts[1], CultureInfo.InvariantCulture));
            over += int.Parse(parts[3]);
        }
        Console.WriteLine($"// {mode}, {launches} launches: worst frame {worst:0.0} ms against the {LimitMs} ms limit, {over} frames over it; load {Load():0.0}");
        foreach (var (cause, n) in causes) Console.WriteLine($"//   {n} x {cause}");
        return 0;
    }

    /// <summary>What one frame spent, read before and after it.</summary>
    record struct Sample(long Jit, TimeSpan JitTime, int Gc0, int Gc1, int Gc2, TimeSpan Pause, long CpuNs, long WaitNs,
        long ProcessCpuNs, long ProcessWaitNs, long Contended)
    {
        public static Sample Now()
        {
            var (cpu, wait) = s_Main.Read();
            long pcpu = 0, pwait = 0;
            foreach (var t in Tasks())
            {
                var (c, w) = t.Read();
                pcpu += c;
                pwait += w;
            }
            return new(JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true),
                GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), cpu, wait,
                pcpu, pwait, Monitor.LockContentionCount);
        }

        public static Sample operator -(Sample a, Sample b) => new(a.Jit - b.Jit, a.JitTime - b.JitTime, a.Gc0 - b.Gc0,
            a.Gc1 - b.Gc1, a.Gc2 - b.Gc2, a.Pause - b.Pause, a.CpuNs - b.CpuNs, a.WaitNs - b.WaitNs,
            a.ProcessCpuNs - b.ProcessCpuNs, a.ProcessWaitNs - b.ProcessWaitNs, a.Contended - b.Contended);
    }

    /// <summary>One launch, in its own process.</summary>
    public static int Launch(string mode, bool names = false)
    {
        bool window = mode == "window";
        // The window paces itself (its frame cap); headless frames sleep out their sixtieth of a second.
        bool paced = !window;
        // Names the methods the main thread compiles after the logo (the runtime's compile events slow
        // the start a little, so only when asked).
        using var compiled = names ? new CompileListener(MainThreadId()) : null;
        var host = WarmUpBench.BootPastLogo(out string dir, paced, window);
        // A warm-up still running when the logo closes leaves code for the main thread to compile.
        bool warmed = Tessel.StartUpWarmUp.Wait(TimeSpan.Zero);
        int prepared = Tessel.StartUpWarmUp.PreparedCount;
        try
        {
            var frameStarts = new DateTime[Frames];
            var ms = new double[Frames];
            var updates = new double[Frames];
            var spent = new Sample[Frames];
            var logged = new string?[Frames];
            int frame = 0;
            long start = 0, drawFrom = 0;
            // Stamps where the frame's updates end and its drawing begins (the last pre-draw hook).
            Action stamp = () => drawFrom = Stopwatch.GetTimestamp();
            stamp();
            host.AddPreDraw(stamp);
            void Logged(LogLine line)
            {
                if (frame >= 0 && frame < Frames && host.IsMainThread)
                    logged[frame] ??= line.Text.Length > 70 ? line.Text[..70] + "..." : line.Text;
            }
            // The runner's own measuring code is compiled before the first frame, so it is not counted in it.
            frame = 0;
            Logged(new LogLine(LogKind.Info, "", null, 0, 0));
            logged[0] = null;
            _ = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), Stopwatch.GetTimestamp()).TotalMilliseconds;
            var warm = Sample.Now() - Sample.Now();
            _ = (warm.Jit, warm.JitTime, warm.Gc0, warm.Gc1, warm.Gc2, warm.Pause, warm.CpuNs, warm.WaitNs, warm.ProcessCpuNs, warm.ProcessWaitNs, warm.Contended);
            LogSink.Written += Logged;
            frame = 0;
            for (; frame < Frames; frame++)
            {
                var before = Sample.Now();
                frameStarts[frame] = DateTime.UtcNow;
                start = Stopwatch.GetTimestamp();
                host.Step();
                long end = Stopwatch.GetTimestamp();
                spent[frame] = Sample.Now() - before;
                ms[frame] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                updates[frame] = Stopwatch.GetElapsedTime(start, drawFrom).TotalMilliseconds;
                if (paced) WarmUpBench.WaitForNextFrame(start);
            }
            var ended = DateTime.UtcNow;
            int w = Array.IndexOf(ms, ms.Max());
            int over = ms.Count(m => m > LimitMs);
            var sorted = ms.OrderBy(m => m).ToArray();
            Console.WriteLine(FormattableString.Invariant(
                $"// launch, {mode}: worst frame |{ms[w]:0.0}| ms at frame {w} ({w / 60.0:0.00} s after the logo; {spent[w].Gc0} collections, {spent[w].Jit} methods compiled on the main thread), |{over}| frames over {LimitMs} ms; median {sorted[Frames / 2]:0.00} ms, 99th {sorted[Frames * 99 / 100]:0.00} ms; collections in the 10 s {spent.Sum(s => s.Gc0)}; warm-up {(warmed ? "done" : "still running")} at the logo's close ({prepared} methods); load {Load():0.0}"));
            if (compiled != null)
            {
                Thread.Sleep(500); // the events arrive a little late
                foreach (var (at, name) in compiled.Take())
                {
                    int f = Array.FindLastIndex(frameStarts, t => t <= at);
                    if (f >= 0 && at < ended) Console.WriteLine($"//   compiled in frame {f}: {name}");
                }
            }
            // With the names asked for, the first second's costly frames too (they make its ratio to a steady second).
            for (int i = 0; i < Frames; i++)
                if (ms[i] > LimitMs || (compiled != null && i < 60 && ms[i] > 2)) Console.WriteLine(Describe(i, ms[i], updates[i], spent[i], logged[i], window));
        }
        finally
        {
            host.Dispose();
            BenchFolder.Remove(dir);
        }
        return 0;
    }

    static string Describe(int i, double ms, double updates, Sample s, string? logged, bool window)
    {
        double cpu = s.CpuNs / 1e6, wait = s.WaitNs / 1e6, others = (s.ProcessWaitNs - s.WaitNs) / 1e6, jit = s.JitTime.TotalMilliseconds, pause = s.Pause.TotalMilliseconds;
        // A window frame on time waits out its slot in the frame cap: that much of it is no fault.
        double excess = ms - (window ? 1000.0 / 60 : 0);
        double blocked = Math.Max(0, ms - cpu - wait - (window ? Math.Max(0, 1000.0 / 60 - cpu - wait) : 0));
        bool updatesLong = updates > ms / 2;
        string cause =
            jit >= excess / 3 ? "compiling on the main thread" :
            pause >= excess / 3 ? $"a collection (gen {(s.Gc2 > 0 ? 2 : s.Gc1 > 0 ? 1 : 0)})" :
            wait >= excess / 3 ? "waiting for a CPU (the machine's load)" :
            blocked >= excess / 3 && s.Contended > 0 ? "blocked, with a lock contended meanwhile" :
            blocked >= excess / 3 && !updatesLong && window && others >= excess / 3 ? "drawing waits for the renderer's threads, which wait for a CPU (the machine's load)" :
            blocked >= excess / 3 ? (updatesLong ? "blocked in the updates (the disk or a sleep)" : "blocked while drawing or presenting") :
            updatesLong ? "work in the updates" : "work while drawing";
        return FormattableString.Invariant(
            $"//   frame {i} ({i / 60.0:0.00} s): {ms:0.0} ms, updates {updates:0.0} ms, drawing {ms - updates:0.0} ms; main thread CPU {cpu:0.0} ms, waiting for a CPU {wait:0.0} ms; the process's other threads CPU {(s.ProcessCpuNs - s.CpuNs) / 1e6:0.0} ms, waiting for a CPU {others:0.0} ms; {s.Jit} methods compiled in {jit:0.0} ms; {s.Gc0} collections (gen1 {s.Gc1}, gen2 {s.Gc2}) pausing {pause:0.0} ms; {s.Contended} contended locks in the process; logged \"{logged ?? ""}\"; cause: {cause}");
    }

    static int MainThreadId() =>
        int.Parse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", false)!.FullName), CultureInfo.InvariantCulture);

    /// <summary>The methods the runtime compiles on one thread, with when.</summary>
    sealed class CompileListener(int osThread) : System.Diagnostics.Tracing.EventListener
    {
        readonly List<(DateTime, string)> m_Seen = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The runtime's compile events (keyword 0x10), its interop stubs' (0x2000) and its lock waits' (0x4000).
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x6010);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.OSThreadId != osThread || e.Payload == null) return;
            if (e.EventName == "ContentionStart_V2")
            {
                // The thread that held the lock the main thread waits for.
                int o = e.PayloadNames!.IndexOf("LockOwnerThreadID");
                string owner = o < 0 ? "?" : Convert.ToString(e.Payload[o], CultureInfo.InvariantCulture)!;
                lock (m_Seen) m_Seen.Add((e.TimeStamp.ToUniversalTime(), "a wait for a lock held by thread " + owner));
                return;
            }
            var (nsName, name) = e.EventName switch
            {
                "MethodJittingStarted_V1" => ("MethodNamespace", "MethodName"),
                "ILStubGenerated" => ("ManagedInteropMethodNamespace", "ManagedInteropMethodName"),
                _ => ("", ""),
            };
            if (name == "") return;
            int ns = e.PayloadNames!.IndexOf(nsName), n = e.PayloadNames.IndexOf(name);
            if (ns < 0 || n < 0) return;
            string what = e.EventName == "ILStubGenerated" ? "interop stub for " : "";
            lock (m_Seen) m_Seen.Add((e.TimeStamp.ToUniversalTime(), what + e.Payload[ns] + "::" + e.Payload[n]));
        }

        public List<(DateTime, string)> Take() { lock (m_Seen) return new(m_Seen); }
    }

    static readonly SchedStat s_Main = new("/proc/thread-self/schedstat");
    static readonly Dictionary<string, SchedStat> s_Tasks = new();
    static int s_TasksAge = 29;

    // The process's threads, listed again twice a second (threads come and go; listing allocates).
    static IEnumerable<SchedStat> Tasks()
    {
        if (++s_TasksAge >= 30)
        {
            s_TasksAge = 0;
            foreach (var dir in Directory.GetDirectories("/proc/self/task"))
                if (!s_Tasks.ContainsKey(dir)) s_Tasks[dir] = new SchedStat(dir + "/schedstat");
        }
        return s_Tasks.Values;
    }

    /// <summary>
    /// A thread's time on a CPU and its time waiting in the run queue for one, in nanoseconds, read from one
    /// kept-open file into one buffer: reading every frame must not make garbage of its own.
    /// </summary>
    sealed class SchedStat(string path)
    {
        readonly Microsoft.Win32.SafeHandles.SafeFileHandle? m_File = TryOpen(path);
        readonly byte[] m_Buffer = new byte[128];
        (long, long) m_Last;

        static Microsoft.Win32.SafeHandles.SafeFileHandle? TryOpen(string path)
        {
            try { return File.OpenHandle(path); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }

        public (long Cpu, long Wait) Read()
        {
            if (m_File == null) return m_Last;
            int n;
            try { n = RandomAccess.Read(m_File, m_Buffer, 0); }
            catch (IOException) { return m_Last; } // the thread ended: its last figures stand
            int i = 0;
            long cpu = Number(ref i, n), wait = Number(ref i, n);
            return m_Last = (cpu, wait);
        }

        long Number(ref int i, int n)
        {
            while (i < n && m_Buffer[i] == ' ') i++;
            long v = 0;
            while (i < n && m_Buffer[i] is >= (byte)'0' and <= (byte)'9') v = v * 10 + (m_Buffer[i++] - '0');
            return v;
        }
    }

    static double Load() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
}
