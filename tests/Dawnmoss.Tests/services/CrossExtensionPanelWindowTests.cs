/*
 * Renders the more-games panel in a real window and checks the icon pixels in a screenshot. A
 * loopback server supplies the icon for one app, while the second app has none; the test waits for
 * both rows, saves the picture and notes where the icons lie. The window is then closed and the
 * saved file is examined on its own. Without a display the test is skipped.
 */
using System.Net;
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.services;

public class CrossExtensionPanelWindowTests
{
    /// <summary>
    /// The colour served as the icon; the comparisons at the end repeat its components 40, 160 and
    /// 200, so they must change together.
    /// </summary>
    static readonly Platform.Color Teal = Platform.Color.FromBytes(40, 160, 200);

    /// <summary>
    /// Answers any request with the same 64 by 64 PNG, whatever the path. The length is set before
    /// the body is written, as the listener requires.
    /// </summary>
    static async Task ServeIcon(HttpListenerContext ctx)
    {
        var icon = new ImageTexture(64, 64, "icon");
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) icon.SetPixel(x, y, Teal);
        var png = PictureEncoder.EncodePng(icon);
        ctx.Response.ContentType = "image/png";
        ctx.Response.ContentLength64 = png.Length;
        await ctx.Response.OutputStream.WriteAsync(png);
    }

    [SkippableFact]
    public void The_more_games_list_draws_its_rows_with_the_app_icons_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // Declared ahead of the window so that it outlives it and can still answer while the icon
        // is loading.
        using var server = new LoopbackServer(ServeIcon);
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-cross-" + Guid.NewGuid().ToString("N"));
        // Without the environment variable the screenshot lands in the run's own unique data
        // directory.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "more-games.png");
        LogSink.ToConsole = false;
        // Filled while the window is open and used after it has closed, when the view rectangles
        // can no longer be read.
        Vector2 icon, placeholder;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            TDAppConfigTable.Parse(Encoding.UTF8.GetBytes("ID\tValue\nstring\tstring\nId\tValue\n" +
                "com.sister.tiles\tAndroid\ncom.sister.tiles.name\tCedar Tiles\ncom.sister.tiles.desc\tSlide wooden tiles into place.\n" +
                "com.sister.tiles.icon\t" + server.Url + "tiles.png\n" +
                "com.sister.words\tUniversal\ncom.sister.words.name\tMaple Words\ncom.sister.words.desc\tFind the words hidden in the bark.\n"));
            TDAppConfigTable.Reset();
            UIMgr.S.OpenPanel(SDKUI.CrossExtensionPanel);
            CrossExtensionView[] rows = Array.Empty<CrossExtensionView>();
            // The icon comes over the loopback server on the downloader's own thread.
            host.WaitFor(() =>
            {
                var panel = SceneObject.FindFirst<CrossExtensionPanel>();
                // Until the panel exists the previous array is kept, so rows is never null when
                // the condition or a failure message reads it.
                rows = panel?.GetComponentsInChildren<CrossExtensionView>(false).OrderByDescending(v => v.transform.position.Y).ToArray() ?? rows;
                // A loaded texture alone is not enough: the icon must also have been drawn, or the
                // screenshot could be taken a frame too early.
                return WindowWaits.Shown(panel) && rows.Length == 2 && rows[0].m_IconImage!.m_Image is { enabled: true, texture: not null } icon
                    && UiSystem.Readback.IsObjectShown(icon.gameObject) && UiSystem.Readback.IsTextShown("Maple Words");
            }, "both rows of the more-games list drawn, the first with its downloaded icon");
            host.SaveScreenshot(shot);
            Assert.True(UiSystem.Readback.IsTextShown("Maple Words"), string.Join(" | ", rows.Select(r => r.m_NameLabel!.text)));
            // World Y grows upwards and picture Y downwards, so the centre is flipped: at a screen
            // height of 1000, a rectangle at y 600 with height 100 has its centre at 650 and gives
            // pixel row 350.
            Vector2 Middle(NetImageView v)
            {
                var r = ((UiRect)v.transform).worldRect;
                return new Vector2(r.x + r.width / 2, host.ScreenHeight - (r.y + r.height / 2));
            }
            icon = Middle(rows[0].m_IconImage!);
            placeholder = Middle(rows[1].m_IconImage!);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            // The first app's picture came over the network; the second has none and shows the wooden tile.
            var c = Raylib.GetImageColor(img, (int)icon.X, (int)icon.Y);
            // Allows less than 16 per channel, so red may be 25 to 55. The placeholder check uses
            // a wider 30 and needs just one channel to lie outside it.
            Assert.True(Math.Abs(c.R - 40) < 16 && Math.Abs(c.G - 160) < 16 && Math.Abs(c.B - 200) < 16, $"icon {c.R},{c.G},{c.B}");
            var p = Raylib.GetImageColor(img, (int)placeholder.X, (int)placeholder.Y);
            Assert.False(Math.Abs(p.R - 40) < 30 && Math.Abs(p.G - 160) < 30 && Math.Abs(p.B - 200) < 30, $"placeholder {p.R},{p.G},{p.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
