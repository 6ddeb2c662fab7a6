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
/// </summary>
static class ProcessRatio
{
    const int Fps = 60;
    const int SettleSeconds = 8;

    /// <summary>The anchor's process: an empty window of the game's size at 60 frames a second.</summary>
    public static int EmptyWindow(int seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(Fps);
        for (int f = 0; f < seconds * Fps && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawText("Dawnmoss", 20, 20, 20, Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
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
