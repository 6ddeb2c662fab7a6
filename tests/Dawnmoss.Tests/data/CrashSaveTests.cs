using System.Diagnostics;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

/// <summary>
/// The game killed the hard way: the real executable in a window of its own virtual display, one piece
/// dropped with the F key, the process killed (SIGKILL) two seconds later. The next start must show the
/// board and score after that drop, as the same drop on a copy of the game taken just before it gives.
/// </summary>
public class CrashSaveTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    static string PlayerFile(string data) => Path.Combine(data, "cache", SaveDataFile.GetFileName(typeof(global::Dawnmoss.Game.PlayerInfoData), true));

    static bool Installed(string tool) => File.Exists("/usr/bin/" + tool) || File.Exists("/usr/local/bin/" + tool);

    /// <summary>A virtual display for the game alone, so no other window takes its keys.</summary>
    sealed class OwnDisplay : IDisposable
    {
        readonly Process m_Server;
        public readonly string Name;

        public OwnDisplay()
        {
            var rnd = new Random();
            for (int tries = 0; ; tries++)
            {
                int n = 200 + rnd.Next(600);
                if (File.Exists($"/tmp/.X{n}-lock")) continue;
                var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
                    { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
                var waited = Stopwatch.StartNew();
                while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
                if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    m_Server = p;
                    Name = ":" + n;
                    return;
                }
                if (!p.HasExited) p.Kill();
                p.Dispose();
                if (tries > 5) throw new InvalidOperationException("no virtual display could be started");
            }
        }

        public void Dispose()
        {
            try { if (!m_Server.HasExited) { m_Server.Kill(); m_Server.WaitForExit(5000); } }
            catch (InvalidOperationException) { }
            m_Server.Dispose();
        }
    }

    static Process StartGame(string data, string display)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Dawnmoss.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(data);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static string Xdo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    /// <summary>The colour of one pixel of the window, as the display shows it now.</summary>
    static (int r, int g, int b) Pixel(string display, string window, int x, int y)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-display", display, "-window", window, "-crop", $"1x1+{x}+{y}", "txt:-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        var m = System.Text.RegularExpressions.Regex.Match(text, @"\((\d+),(\d+),(\d+)");
        return m.Success ? (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value)) : (-1, -1, -1);
    }

    /// <summary>A digest of the score's place on the main screen, as the display shows it now.</summary>
    static string ScoreArea(string display, string window)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-display", display, "-window", window, "-crop", "160x70+190+75", "-format", "%#", "info:" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return text.Trim();
    }

    /// <summary>The player record as the file on disk holds it, or null while it cannot be read.</summary>
    static global::Dawnmoss.Game.PlayerInfoData? ReadRecord(string data, SaveCipherSettings cipher)
    {
        try
        {
            var text = File.ReadAllText(PlayerFile(data));
            return JsonMapper.FromJson<global::Dawnmoss.Game.PlayerInfoData>(SaveFileCipher.Decrypt(text, cipher.keyText, cipher.ivText));
        }
        catch (Exception e) when (e is IOException or FormatException or System.Security.Cryptography.CryptographicException or System.Text.Json.JsonException or InvalidDataException)
        {
            return null;
        }
    }

    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
        }
    }

    /// <summary>What a start of the game on the folder shows: the score on the main screen and the board's filled cells.</summary>
    sealed record Shown(string score, string board, int handPieces);

    static Shown Start(string data, bool dropFirst)
    {
        LogSink.ToConsole = false;
        using var host = new HeadlessHost(new HostSettings { DataPath = data });
        Dawnmoss.Boot.Start(host);
        VedazovirarMatrixCtrl? Ctrl() => SceneObject.FindFirst<VedazovirarMatrixCtrl>();
        Assert.True(host.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null
            && Ctrl()?.m_FSM.GetCurrState() == "Game", Patience.TotalSeconds), "the playing board did not come");
        for (int i = 0; i < 5; i++) host.Step();
        if (dropFirst)
        {
            host.Input.TapKey(Key.F);
            for (int i = 0; i < 30; i++) host.Step();
        }
        var panel = SceneObject.FindFirst<MainGamePanel>()!;
        host.Step();
        var model = VedazovirarMatrixData.S;
        var board = string.Concat(Enumerable.Range(0, VedazovirarMatrixData.Height).SelectMany(y =>
            Enumerable.Range(0, VedazovirarMatrixData.Width).Select(x => model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState == MatrixGroupState.Block ? '#' : '.')));
        var shown = new Shown(panel.m_ScoreTxt[0]!.text, board, Ctrl()!.VedazoVirarPuzzleCurLst.Count(p => p != null));
        return shown;
    }

    [SkippableFact]
    public void A_drop_two_seconds_before_a_kill_is_on_the_board_at_the_next_start()
    {
        Skip.IfNot(Installed("Xvfb") && Installed("xdotool") && Installed("import"), "needs Xvfb, xdotool and ImageMagick");
        var root = Path.Combine(Path.GetTempPath(), "dawnmoss-crash-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "game"), before = Path.Combine(root, "before");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(before);
        try
        {
            // A player past the tutorial, with nothing else on record yet.
            SaveCipherSettings cipher;
            using (var seed = new HeadlessHost(new HostSettings { DataPath = data }))
            {
                cipher = SaveCipherSettings.Current;
                _ = new global::Dawnmoss.Game.PlayerInfoMgr();
                DataClassHandler<global::Dawnmoss.Game.PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            }

            using (var display = new OwnDisplay())
            {
                var game = StartGame(data, display.Name);
                try
                {
                    // The board deals its first hand once it plays, and writes it at once: then it takes keys.
                    var waited = Stopwatch.StartNew();
                    while (ReadRecord(data, cipher)?.puzzleDatas?.All(h => h != null) != true)
                    {
                        Assert.False(game.HasExited, "the game ended before it played");
                        Assert.True(waited.Elapsed < Patience, "the first hand was not dealt in time");
                        Thread.Sleep(50);
                    }
                    var window = "";
                    while ((window = Xdo(display.Name, "search", "--onlyvisible", "--pid", game.Id.ToString()).Split('\n')[0]).Length == 0)
                    {
                        Assert.True(waited.Elapsed < Patience, "the game window did not show");
                        Thread.Sleep(50);
                    }
                    // Wait for the main screen: the logo's cover (one flat colour) gone and the picture steady
                    // for a second, longer than the cover takes to fade out however slowly frames come.
                    var last = (-1, -1, -1);
                    for (int same = 0; same < 10; Thread.Sleep(100))
                    {
                        Assert.True(waited.Elapsed < Patience, "the logo did not give way to the main screen");
                        var px = Pixel(display.Name, window, 12, 12);
                        bool cover = Math.Abs(px.r - 92) + Math.Abs(px.g - 58) + Math.Abs(px.b - 34) < 12;
                        same = !cover && px == last ? same + 1 : 0;
                        last = px;
                    }
                    Copy(data, before);
                    Xdo(display.Name, "windowfocus", "--sync", window);
                    // The board takes no keys while a panel still covers it: a tap the score does not follow
                    // within a second dropped nothing and is made again. The crash counts from the tap that dropped.
                    var score = ScoreArea(display.Name, window);
                    Stopwatch tapped;
                    while (true)
                    {
                        Assert.True(waited.Elapsed < Patience, "no tap of F dropped a piece");
                        Xdo(display.Name, "key", "f");
                        tapped = Stopwatch.StartNew();
                        bool changed = false;
                        while (!changed && tapped.Elapsed < TimeSpan.FromSeconds(1)) changed = ScoreArea(display.Name, window) != score;
                        if (changed) break;
                    }
                    // The crash comes two seconds after the drop.
                    Thread.Sleep(TimeSpan.FromSeconds(2) - tapped.Elapsed);
                    game.Kill();
                    game.WaitForExit(10000);
                }
                finally
                {
                    if (!game.HasExited) game.Kill(true);
                    game.Dispose();
                }
            }

            var expected = Start(before, dropFirst: true);
            var atRestart = Start(data, dropFirst: false);
            Assert.Equal(2, expected.handPieces);
            Assert.Contains('#', expected.board);
            Assert.Equal(expected, atRestart);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
