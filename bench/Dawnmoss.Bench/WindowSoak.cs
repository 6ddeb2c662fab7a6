using System.Diagnostics;
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>
/// Plays the main screen in the window at the game's 60 frames a second for a number of minutes with the
/// real X pointer: each piece of the hand is picked, carried to the board's best place for it over half a
/// second and dropped (a refused pick means a panel holds the board: the sandglass offer that comes every
/// 500 points is closed through the panel manager, as leaving it does but without its interstitial; any other
/// panel gets the back key); when fewer than 70 cells are free the board is set back to three rows half full
/// (through its model, as <see cref="MainScreenSetup"/> does), so that every shape finds a place and the
/// game does not end. The process's resident size is sampled every
/// 10 s; printed: the first minute's peak, the last minute's, the largest sample, and the growth per 10
/// minutes of a line fitted to the samples after the first minute. Goal: flat (no growth beyond noise).
/// Beside it, where the resident size sits at the first minute's end and at the last sample: the runtime's
/// committed heap, the native heap (malloc) and other private memory, the executable code and the mapped files.
/// Run under a display, for example (here 30 minutes):
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Dawnmoss.Bench/bin/Release/net10.0/Dawnmoss.Bench.dll window-soak 30
/// </summary>
static class WindowSoak
{
    const int Fps = 60;
    const int SampleSeconds = 10;

    public static int Run(string[] args)
    {
        double minutes = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30;
        if (!WindowHost.DisplayAvailable) throw new InvalidOperationException("no display: run under xvfb-run");
        var host = MainScreenSetup.Start(window: true, out string dir);
        host.Clock.targetFrameRate = Fps;
        var wh = (WindowHost)host;
        using var pointer = new XPointer();
        var samples = new List<(double min, double mib)>();
        Split? atMinute = null, atEnd = null;
        var watch = Stopwatch.StartNew();
        int drops = 0, refused = 0, resets = 0, closed = 0, escapes = 0;
        double nextSample = 0;
        try
        {
            void Frame()
            {
                host.Step();
                double s = watch.Elapsed.TotalSeconds;
                if (s >= nextSample)
                {
                    samples.Add((s / 60, ResidentMiB()));
                    nextSample += SampleSeconds;
                    atEnd = Split.Now();
                    if (atMinute == null && s >= 60) atMinute = atEnd;
                }
            }
            while (watch.Elapsed.TotalMinutes < minutes)
            {
                var ctrl = VedazovirarMatrixCtrl.S!;
                if (FreeCells(ctrl) < 70) { Reset(ctrl); resets++; for (int i = 0; i < 10; i++) Frame(); }
                var piece = ctrl.VedazoVirarPuzzleCurLst.FirstOrDefault(p => p != null);
                if (piece == null) { for (int i = 0; i < 10; i++) Frame(); continue; }
                var best = ctrl.MatrixData.GetBestPuzzlePos(piece.m_VedazoVirarPuzzleData);
                if (best.x == 5 && best.y == -1)
                {
                    Reset(ctrl); resets++;
                    for (int i = 0; i < 10; i++) Frame();
                    continue;
                }
                pointer.MoveTo(XPointer.ToWindow(wh, Camera.main!.WorldToScreenPoint(piece.transform.position)));
                for (int i = 0; i < 3; i++) Frame();
                pointer.Press(true);
                for (int i = 0; i < 3; i++) Frame();
                if (ctrl.m_VedazoVirarPuzzle != piece)
                {
                    pointer.Press(false);
                    refused++;
                    // A panel holds the board: the sandglass offer (every 500 points) is closed as when left,
                    // without its leaving interstitial; anything else gets the back key.
                    for (int i = 0; i < Fps; i++) Frame();
                    if (SceneObject.FindFirst<SandglassPanel>() is { } sandglass) { UIMgr.S!.ClosePanel(sandglass); closed++; }
                    else { pointer.Escape(); escapes++; }
                    for (int i = 0; i < Fps; i++) Frame();
                    continue;
                }
                var from = XPointer.ToWindow(wh, Camera.main!.WorldToScreenPoint(piece.transform.position));
                var board = ctrl.transform.position;
                var lift = piece.PointerOffset(touch: false);
                var to = XPointer.ToWindow(wh, Camera.main!.WorldToScreenPoint(new Vector3(board.X + best.x + 0.5f - lift.X, board.Y + best.y + 0.5f - lift.Y, 0f)));
                for (int i = 1; i <= Fps / 2; i++) { pointer.MoveTo(Vector2.Lerp(from, to, i / (Fps / 2f))); Frame(); }
                pointer.Press(false);
                drops++;
                for (int i = 0; i < Fps / 2; i++) Frame();
            }
        }
        finally
        {
            pointer.Press(false);
            host.Dispose();
            BenchFolder.Remove(dir);
        }
        Report(minutes, samples, $"{drops} pieces dropped, {refused} picks refused ({closed} sandglass offers closed, {escapes} back keys), {resets} board resets");
        if (atMinute != null) Console.WriteLine("// at 1 min: " + atMinute);
        if (atEnd != null) Console.WriteLine("// at the end: " + atEnd);
        return 0;
    }

    static int FreeCells(VedazovirarMatrixCtrl ctrl)
    {
        int free = 0;
        foreach (var c in ctrl.MatrixData.VedazovirarMatrixGroups) if (c.m_MatrixGroupState != MatrixGroupState.Block) free++;
        return free;
    }

    static void Reset(VedazovirarMatrixCtrl ctrl)
    {
        var model = ctrl.MatrixData;
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState = (x * 7 + y * 3) % 10 < 5 && y < 3 ? MatrixGroupState.Block : MatrixGroupState.Null;
        ctrl.LoadBlocksFromMatrixData();
    }

    static void Report(double minutes, List<(double min, double mib)> samples, string play)
    {
        var first = samples.Where(s => s.min <= 1).Select(s => s.mib).DefaultIfEmpty(0).Max();
        var last = samples.Where(s => s.min >= samples[^1].min - 1).Select(s => s.mib).DefaultIfEmpty(0).Max();
        var after = samples.Where(s => s.min > 1).ToList();
        double slope = 0;
        if (after.Count > 2)
        {
            double mx = after.Average(s => s.min), my = after.Average(s => s.mib);
            slope = after.Sum(s => (s.min - mx) * (s.mib - my)) / after.Sum(s => (s.min - mx) * (s.min - mx));
        }
        double load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"// window soak, {minutes:0.#} min at {Fps} frames a second, {play}, load {load:0.0}: " +
            $"resident first minute peak {first:0.0} MiB, last minute peak {last:0.0} MiB, largest {samples.Max(s => s.mib):0.0} MiB; growth after the first minute {slope * 10:0.00} MiB per 10 min");
        Console.WriteLine("// samples (min: MiB): " + string.Join(", ", samples.Where((_, i) => i % 6 == 0).Select(s => $"{s.min:0.0}: {s.mib:0.0}")));
    }

    /// <summary>The resident size by kind of memory, MiB (from /proc/self/smaps and the runtime).</summary>
    sealed record Split(double GcCommitted, double GcHeap, double NativeHeap, double OtherPrivate, double Code, double Files)
    {
        public static Split Now()
        {
            double heap = 0, anon = 0, code = 0, files = 0;
            string name = "";
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (IsRange(line))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    name = parts.Length > 5 ? parts[5] : "";
                }
                else if (line.StartsWith("Rss:"))
                {
                    double mib = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
                    if (name == "[heap]") heap += mib;
                    else if (name.StartsWith("/memfd:doublemapper")) code += mib;
                    else if (name.Length == 0 || name.StartsWith('[')) anon += mib;
                    else files += mib;
                }
            }
            var gc = GC.GetGCMemoryInfo();
            double committed = gc.TotalCommittedBytes / 1048576.0;
            return new Split(committed, GC.GetTotalMemory(false) / 1048576.0, heap, anon - committed, code, files);
        }

        static bool IsRange(string line)
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
        }

        public override string ToString() =>
            $"runtime heap committed {GcCommitted:0.0} MiB (objects {GcHeap:0.0}), native heap {NativeHeap:0.0}, other private {OtherPrivate:0.0}, code {Code:0.0}, mapped files {Files:0.0}";
    }

    static double ResidentMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        return 0;
    }
}
