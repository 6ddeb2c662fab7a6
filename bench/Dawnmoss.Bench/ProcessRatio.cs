using System.Diagnostics;
using Raylib_cs;

namespace Dawnmoss.Bench;

/// <summary>
/// The shipped game (Dawnmoss.Desktop, with its own runtimeconfig) against an empty Raylib window of the same
/// size (a clear and one text) at the same 60 frames a second, both started at the same moment in separate
/// processes, so that the machine's load falls on both alike. Each process's resident size is sampled every
/// 50 ms from /proc; the peak (VmHWM) and the CPU time per frame after the first <see cref="SettleSeconds"/>
/// are printed beside each other with their ratio and the load average.
/// Run under a display after a Release build of the solution, for example:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Dawnmoss.Bench/bin/Release/net10.0/Dawnmoss.Bench.dll process-ratio [rounds] [seconds] [game dll]
/// The game dll defaults to the build beside the benchmark; give a published one (ReadyToRun) to measure what ships.
/// process-ratio-drag [rounds] [seconds] [fps, 0: no cap] does the same for a piece dragged over the board (see
/// <see cref="RunDrag"/>), with each process's time split by thread and the game's frame split into its passes.
/// </summary>
static class ProcessRatio
{
    const int Fps = 60;
    const int SettleSeconds = 8;

    /// <summary>The anchor's process: an empty window of the game's size at 60 frames a second.</summary>
    public static int EmptyWindow(int seconds)
    {
        OpenEmpty(Fps);
        for (int f = 0; f < seconds * Fps && !Raylib.WindowShouldClose(); f++) EmptyFrame();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The anchor for <see cref="RunDrag"/>: an empty window at the given frame rate (0: no cap) that measures
    /// itself once told to (see <see cref="Measured"/>).
    /// </summary>
    public static int EmptyWindow(int seconds, int fps)
    {
        OpenEmpty(fps);
        // Beside the game's window (see DragWindow), so that neither covers the other or takes its pointer.
        Raylib.SetWindowPosition(SideBySideX, 0);
        Measured(seconds, EmptyFrame);
        Raylib.CloseWindow();
        return 0;
    }

    static void OpenEmpty(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(fps);
    }

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("Dawnmoss", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The game's process for <see cref="RunDrag"/>: the main screen in the window at the given frame rate (0: no
    /// cap) with a piece carried round the board by the real pointer; after the measured seconds the frame is
    /// split into its passes (fenced, so only after the measurement).
    /// </summary>
    public static int DragWindow(int seconds, int fps)
    {
        if (!Platform.WindowHost.DisplayAvailable) throw new InvalidOperationException("no display: run under xvfb-run");
        var host = MainScreenSetup.Start(window: true, out string dir);
        try
        {
            Raylib.SetWindowPosition(0, 0);
            // The window learns its new place from the display's answer, which the pointer's aim needs.
            var moving = Stopwatch.StartNew();
            while (Raylib.GetWindowPosition() != System.Numerics.Vector2.Zero)
            {
                if (moving.Elapsed.TotalSeconds > 5) throw new InvalidOperationException("the window did not move to the display's corner within 5 s");
                host.Step();
            }
            host.Clock.targetFrameRate = fps > 0 ? fps : -1;
            using (var drag = new DragCircle(host))
            {
                Measured(seconds, drag.Frame);
                // Split without the cap, or the wait for the next frame's turn is counted as showing it.
                host.Clock.targetFrameRate = -1;
                PassTimes.Report("dragging", host, drag.Frame);
            }
        }
        finally
        {
            host.Dispose();
            BenchFolder.Remove(dir);
        }
        return 0;
    }

    const double WarmSeconds = 2;

    // The empty window's left edge in the drag runs: right of the game's 540 pixels (the display is 1280 wide).
    const int SideBySideX = 600;

    // Says "ready", runs frames until the parent answers "go" on the input, then warms up and measures the
    // process's own CPU time over the frames of the given seconds, and prints it.
    static void Measured(int seconds, Action frame)
    {
        Console.WriteLine("ready");
        var go = new ManualResetEventSlim();
        new Thread(() => { while (Console.ReadLine() is { } l) if (l == "go") { go.Set(); return; } }) { IsBackground = true }.Start();
        while (!go.IsSet) frame();
        var me = Process.GetCurrentProcess();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < WarmSeconds) frame();
        me.Refresh();
        var threads0 = ThreadTicks();
        var cpu0 = me.TotalProcessorTime;
        double wall0 = watch.Elapsed.TotalSeconds;
        long frames = 0;
        while (watch.Elapsed.TotalSeconds < WarmSeconds + seconds) { frame(); frames++; }
        me.Refresh();
        double cpu = (me.TotalProcessorTime - cpu0).TotalMilliseconds, wall = watch.Elapsed.TotalSeconds - wall0;
        var threads = ThreadTicks();
        Console.WriteLine(FormattableString.Invariant($"measured {frames} {cpu} {wall}"));
        // Where the time went, by thread name (the renderer's threads, the runtime's, the main thread).
        var byName = new Dictionary<string, (long user, long system)>();
        foreach (var (id, (name, user, system)) in threads)
        {
            var was = threads0.TryGetValue(id, out var t0) ? (t0.user, t0.system) : (0L, 0L);
            var sum = byName.GetValueOrDefault(name);
            byName[name] = (sum.user + user - was.Item1, sum.system + system - was.Item2);
        }
        double Ms(long ticks) => ticks * 1000.0 / TicksPerSecond / frames;
        Console.WriteLine("// threads, CPU ms per frame (user + system): " + string.Join(", ", byName.Where(kv => kv.Value.user + kv.Value.system > 0)
            .OrderByDescending(kv => kv.Value.user + kv.Value.system)
            .Select(kv => FormattableString.Invariant($"{kv.Key} {Ms(kv.Value.user):0.000} + {Ms(kv.Value.system):0.000}"))));
    }

    // Each thread of this process: its name and CPU times (user, system) in clock ticks.
    static Dictionary<int, (string name, long user, long system)> ThreadTicks()
    {
        var all = new Dictionary<int, (string, long, long)>();
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                string name = stat[(open + 1)..close];
                // Numbered workers of one kind count together.
                name = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', '-', ' ');
                var f = stat[(close + 2)..].Split(' ');
                all[int.Parse(Path.GetFileName(dir))] = (name, long.Parse(f[11]), long.Parse(f[12]));
            }
            catch (Exception e) when (e is IOException or FormatException) { }
        }
        return all;
    }

    /// <summary>
    /// A piece dragged over the board in the window (benchmark's own boot, see <see cref="MainScreenSetup"/>)
    /// against the empty window, both at the same frame rate (0: no cap), measured over the same seconds:
    /// CPU time per frame of each process (all its threads, the software renderer's included).
    /// Goals: at most 1.25x at 60 frames a second, 1.5x without a cap.
    /// </summary>
    public static int RunDrag(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 3;
        int seconds = args.Length > 2 ? int.Parse(args[2]) : 20;
        int fps = args.Length > 3 ? int.Parse(args[3]) : Fps;
        string self = typeof(ProcessRatio).Assembly.Location;
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var g = Start(self, true, "drag-window", seconds.ToString(), fps.ToString());
            var e = Start(self, true, "empty-window", seconds.ToString(), fps.ToString(), "measured");
            g.Ready.Wait(); e.Ready.Wait();
            if (g.Process.HasExited || e.Process.HasExited)
            {
                // Whichever still runs waits for an answer that will not come.
                foreach (var c in new[] { g, e }) if (!c.Process.HasExited) c.Process.Kill();
                throw new InvalidOperationException($"a process ended before the measurement: game {(g.Process.HasExited ? "ended" : "ran")}, empty window {(e.Process.HasExited ? "ended" : "ran")}");
            }
            double load = LoadAverage();
            g.Process.StandardInput.WriteLine("go"); e.Process.StandardInput.WriteLine("go");
            g.Process.WaitForExit(); e.Process.WaitForExit();
            if (g.Process.ExitCode != 0 || e.Process.ExitCode != 0 || g.Measured == null || e.Measured == null)
                throw new InvalidOperationException($"a process failed: game {g.Process.ExitCode}, empty window {e.Process.ExitCode}");
            var (gf, gc, gw) = g.Measured.Value; var (ef, ec, ew) = e.Measured.Value;
            double gpf = gc / gf, epf = ec / ef;
            ratios.Add(gpf / epf);
            Console.WriteLine(FormattableString.Invariant(
                $"// drag round {r + 1}, {(fps > 0 ? fps + " fps" : "no cap")}, load {load:0.0}: CPU per frame game {gpf:0.000} ms ({gf / gw:0} fps), empty window {epf:0.000} ms ({ef / ew:0} fps): {gpf / epf:0.00}x"));
            foreach (var l in g.Split) Console.WriteLine(l);
            foreach (var l in e.Split) Console.WriteLine("// empty window" + l[2..]);
        }
        Console.WriteLine(FormattableString.Invariant($"// drag, {rounds} rounds of {seconds} s, {(fps > 0 ? fps + " fps" : "no cap")}: {string.Join(", ", ratios.Select(x => x.ToString("0.00x")))}; load now {LoadAverage():0.0}"));
        return 0;
    }

    sealed class Child
    {
        public Process Process = null!;
        public readonly ManualResetEventSlim Ready = new();
        public (long frames, double cpuMs, double wall)? Measured;
        public readonly List<string> Split = new();
    }

    static Child Start(string dll, bool talk, params string[] args)
    {
        var c = new Child();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = talk };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } l) { c.Ready.Set(); return; }
            if (l == "ready") c.Ready.Set();
            else if (l.StartsWith("measured "))
            {
                var f = l.Split(' ');
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                c.Measured = (long.Parse(f[1]), double.Parse(f[2], inv), double.Parse(f[3], inv));
            }
            else if (l.StartsWith("// ")) c.Split.Add(l);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(Path.GetFileName(dll) + ": " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        c.Process = p;
        return c;
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 3;
        int seconds = args.Length > 2 ? int.Parse(args[2]) : 30;
        string game = args.Length > 3 ? Path.GetFullPath(args[3]) : FindGame();
        string self = typeof(ProcessRatio).Assembly.Location;
        var game_ = new List<Sample>();
        var empty_ = new List<Sample>();
        for (int r = 0; r < rounds; r++)
        {
            string data = BenchFolder.Create("dawnmoss-bench-process-");
            try
            {
                double load = LoadAverage();
                var g = Start(game, "--data", data, "--frames", (seconds * Fps).ToString());
                var e = Start(self, "empty-window", seconds.ToString());
                var (gs, es) = Watch(g, e);
                game_.Add(gs); empty_.Add(es);
                Console.WriteLine($"// round {r + 1}, load {load:0.0}: peak resident game {gs.PeakMiB:0.0} MiB, empty window {es.PeakMiB:0.0} MiB ({gs.PeakMiB / es.PeakMiB:0.00}x); " +
                    $"CPU per frame after {SettleSeconds} s game {gs.CpuMsPerFrame:0.000} ms, empty window {es.CpuMsPerFrame:0.000} ms ({gs.CpuMsPerFrame / es.CpuMsPerFrame:0.00}x); " +
                    $"game resident at {SettleSeconds} s {gs.SettledMiB:0.0} MiB, at the end {gs.EndMiB:0.0} MiB");
            }
            finally { BenchFolder.Remove(data); }
        }
        double gp = game_.Average(s => s.PeakMiB), ep = empty_.Average(s => s.PeakMiB);
        double gc = game_.Average(s => s.CpuMsPerFrame), ec = empty_.Average(s => s.CpuMsPerFrame);
        Console.WriteLine($"// {game}");
        Console.WriteLine($"// {rounds} rounds of {seconds} s: peak resident {gp:0.0} MiB against {ep:0.0} MiB ({gp / ep:0.00}x); CPU per frame {gc:0.000} ms against {ec:0.000} ms ({gc / ec:0.00}x); load now {LoadAverage():0.0}");
        return 0;
    }

    sealed class Sample
    {
        public double PeakMiB, SettledMiB, EndMiB, CpuMsPerFrame;
        public long CpuAtSettle = -1;
        public double WallAtSettle;
    }

    static Process Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(Path.GetFileName(dll) + ": " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static (Sample game, Sample empty) Watch(Process g, Process e)
    {
        var watch = Stopwatch.StartNew();
        var gs = new Sample();
        var es = new Sample();
        while (!g.HasExited || !e.HasExited)
        {
            Poll(g, gs, watch);
            Poll(e, es, watch);
            Thread.Sleep(50);
        }
        if (g.ExitCode != 0 || e.ExitCode != 0) throw new InvalidOperationException($"a process failed: game {g.ExitCode}, empty window {e.ExitCode}");
        return (gs, es);
    }

    static void Poll(Process p, Sample s, Stopwatch watch)
    {
        if (p.HasExited) return;
        try
        {
            long rss = 0, hwm = 0;
            foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            {
                if (line.StartsWith("VmRSS:")) rss = Kib(line);
                else if (line.StartsWith("VmHWM:")) hwm = Kib(line);
            }
            var stat = File.ReadAllText($"/proc/{p.Id}/stat");
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long cpu = long.Parse(f[11]) + long.Parse(f[12]); // utime + stime, in clock ticks
            double now = watch.Elapsed.TotalSeconds;
            if (hwm == 0) return; // gone between the checks
            s.PeakMiB = Math.Max(s.PeakMiB, hwm / 1024.0);
            s.EndMiB = rss / 1024.0;
            if (s.CpuAtSettle < 0 && now >= SettleSeconds) { s.CpuAtSettle = cpu; s.WallAtSettle = now; s.SettledMiB = rss / 1024.0; }
            else if (s.CpuAtSettle >= 0 && now > s.WallAtSettle)
                s.CpuMsPerFrame = (cpu - s.CpuAtSettle) * 1000.0 / TicksPerSecond / ((now - s.WallAtSettle) * Fps);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
    }

    const double TicksPerSecond = 100; // USER_HZ on Linux

    static long Kib(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    static double LoadAverage() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The desktop game built beside this benchmark (the same configuration).</summary>
    static string FindGame()
    {
        var here = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string config = here.Parent?.Name ?? "Release";
        for (var d = here; d != null; d = d.Parent)
        {
            string dll = Path.Combine(d.FullName, "src", "Dawnmoss.Desktop", "bin", config, "net10.0", "Dawnmoss.Desktop.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new InvalidOperationException("Dawnmoss.Desktop.dll not found: build the solution in " + config + " first");
    }
}
