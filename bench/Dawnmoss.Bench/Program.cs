/*
 * Chooses by the first argument between the custom runners and BenchmarkDotNet, and returns the
 * runner's exit code. A runner's name with too few arguments matches no test and falls through to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Dawnmoss.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Runners that start processes of their own; everything else is BenchmarkDotNet's.
        if (args.Length > 0 && args[0] == "window-soak") return WindowSoak.Run(args);
        if (args.Length > 0 && args[0] == "first-seconds") return FirstSeconds.Run(args);
        if (args.Length > 1 && args[0] == "first-seconds-launch") return FirstSeconds.Launch(args[1], args.Length > 2 && args[2] == "methods");
        if (args.Length > 0 && args[0] == "process-ratio") return ProcessRatio.Run(args);
        if (args.Length > 0 && args[0] == "process-ratio-drag") return ProcessRatio.RunDrag(args);
        if (args.Length > 2 && args[0] == "drag-window") return ProcessRatio.DragWindow(int.Parse(args[1]), int.Parse(args[2]));
        // Must stay ahead of the looser test below, which also accepts these arguments but opens a
        // window that never prints "ready" or its measurement, both of which RunDrag needs.
        if (args.Length > 3 && args[0] == "empty-window" && args[3] == "measured") return ProcessRatio.EmptyWindow(int.Parse(args[1]), int.Parse(args[2]));
        if (args.Length > 1 && args[0] == "empty-window") return ProcessRatio.EmptyWindow(int.Parse(args[1]));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
