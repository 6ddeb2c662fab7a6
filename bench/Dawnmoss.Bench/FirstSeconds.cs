using System.Diagnostics;
using System.Runtime;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// The first 10 s after the logo closes, frame by frame, in fresh processes (a player's first start): each
/// launch boots a host in a fresh data folder at 60 frames a second (headless paced as the window's frame cap
/// paces it, or a real window), and times every frame of the 600 after the logo. Printed per launch: the worst
/// frame, where it fell, the garbage collections and the methods compiled during it, and the frames over
/// 33 ms; then the worst over all launches. Goal: no frame over 33 ms. Launches run one after another.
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
        string self = typeof(FirstSeconds).Assembly.Location;
        double worst = 0;
        int over = 0;
        for (int l = 0; l < launches; l++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            info.ArgumentList.Add(self);
            info.ArgumentList.Add("first-seconds-launch");
            info.ArgumentList.Add(mode);
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("launch failed: " + output);
            var line = output.Split('\n').First(s => s.StartsWith("// launch"));
            Console.WriteLine(line.Replace("// launch", $"// launch {l + 1}").Replace("|", ""));
            var parts = line.Split('|');
            worst = Math.Max(worst, double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            over += int.Parse(parts[3]);
        }
        Console.WriteLine($"// {mode}, {launches} launches: worst frame {worst:0.0} ms against the {LimitMs} ms limit, {over} frames over it; load {Load():0.0}");
        return 0;
    }

    /// <summary>One launch, in its own process.</summary>
    public static int Launch(string mode)
    {
        bool window = mode == "window";
        // The window paces itself (its frame cap); headless frames sleep out their sixtieth of a second.
        bool paced = !window;
        var host = WarmUpBench.BootPastLogo(out string dir, paced, window);
        try
        {
            var ms = new double[Frames];
            var gcs = new int[Frames];
            var jit = new long[Frames];
            for (int i = 0; i < Frames; i++)
            {
                int gc0 = GC.CollectionCount(0);
                long j0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                long start = Stopwatch.GetTimestamp();
                host.Step();
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                gcs[i] = GC.CollectionCount(0) - gc0;
                jit[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - j0;
                if (paced) WarmUpBench.WaitForNextFrame(start);
            }
            int w = Array.IndexOf(ms, ms.Max());
            int over = ms.Count(m => m > LimitMs);
            var sorted = ms.OrderBy(m => m).ToArray();
            Console.WriteLine(FormattableString.Invariant(
                $"// launch, {mode}: worst frame |{ms[w]:0.0}| ms at frame {w} ({w / 60.0:0.00} s after the logo; {gcs[w]} collections, {jit[w]} methods compiled on the main thread), |{over}| frames over {LimitMs} ms; median {sorted[Frames / 2]:0.00} ms, 99th {sorted[Frames * 99 / 100]:0.00} ms; collections in the 10 s {gcs.Sum()}; load {Load():0.0}"));
        }
        finally
        {
            host.Dispose();
            BenchFolder.Remove(dir);
        }
        return 0;
    }

    static double Load() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
}
