/*
 * Drives the withdrawal account dialogs through a real window, with xdotool supplying key presses
 * and the Raylib clipboard the pasted text. Both tests run inside InWindow, which skips them
 * without a display or xdotool, boots the game on a temporary data directory and cleans up.
 * OpenDialog then selects a ladder row and claims it to bring up the dialog. Input takes effect
 * only as the window is stepped, so the tests act first and then poll with Wait. Results are read
 * from field texts, screenshot pixels and the reward service's journal.
 */
using System.Diagnostics;
using Dawnmoss.Game;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.rewards;

/// <summary>The account fields as a player uses them with the mouse and keyboard: caret, a pasted address, characters the font lacks.</summary>
public class AccountInputWindowTests
{
    /// <summary>
    /// When xdotool exits the keys have been sent, not yet handled by the game, so follow a call
    /// with a Wait on its effect.
    /// </summary>
    static void Xdo(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    static Vector2 Center(Component c) => ((UiRect)c.transform).worldRect.center;

    static void Wait(WindowHost host, Func<bool> done, string what, double seconds = 30) =>
        Assert.True(host.StepUntil(done, seconds), "waited for " + what);

    static WindowHost Boot(string dir, string country)
    {
        var host = TestWindows.Open(new HostSettings { DataPath = dir });
        Dawnmoss.Boot.Start(host);
        Sdks.Settings.RewardUserCountry = country;
        Wait(host, () => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null && ZephraMgr.S.isReady
            && CountryMgr.S.countryCodeISO.ToString() == country && SmallPaymentMgr.S.curSmallPaymentShowItemId != -1, "the main screen", 60);
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        // With the rating preference set, a claim goes straight to the account dialog instead of
        // asking for a rating first.
        Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        return host;
    }

    /// <summary>A window booted into the game for a player of the country, its screenshots kept where DAWNMOSS_SHOT_DIR says.</summary>
    static void InWindow(string country, Action<WindowHost, string> test)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-account-" + Guid.NewGuid().ToString("N"));
        // Without the variable the pictures go into the data directory and are deleted with it;
        // with it they can outlive the test.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        LogSink.ToConsole = false;
        try
        {
            // Declared inside the try, so the window is disposed before the finally block deletes
            // the directory it uses.
            using var host = Boot(dir, country);
            test(host, shots);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// T has to be the dialog that the booted country and the row lead to, such as PayPal for US
    /// row 1; otherwise the wait times out.
    /// </summary>
    static T OpenDialog<T>(WindowHost host, int row) where T : CashoutAccountPanel
    {
        SmallPaymentMgr.S.SetCurSelectItemId(row);
        SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
        Wait(host, () => SceneObject.FindFirst<T>() is { } p && p.gameObject.activeInHierarchy, typeof(T).Name);
        // Until its opening animation has settled.
        var panel = SceneObject.FindFirst<T>()!;
        var at = Center(panel.m_InputId!);
        // Compares the field's centre before and after one step and stops once it has not moved; a
        // click aimed during the animation would use an outdated position.
        Wait(host, () => { var was = at; host.Step(); at = Center(panel.m_InputId!); return was == at; }, "the dialog to settle");
        return panel;
    }

    /// <summary>The darkest pixel of the field's well in a picture: the caret is the only dark ink of an empty field.</summary>
    static int Darkest(byte[] rgba, int width, int height, UiRect field)
    {
        var r = field.worldRect;
        int darkest = 255 * 3;
        // World y grows upwards while picture rows count from the top, so the edges swap: with
        // height 1000, yMin 400 and yMax 460 this scans rows 548 to 591. The 8 pixel margin leaves
        // out the field's edge.
        for (int y = (int)(height - r.yMax + 8); y < (int)(height - r.yMin - 8); y++)
            for (int x = (int)r.xMin + 8; x < (int)r.xMax - 8; x++)
            {
                int i = (y * width + x) * 4;
                darkest = Math.Min(darkest, rgba[i] + rgba[i + 1] + rgba[i + 2]);
            }
        return darkest;
    }

    [SkippableFact]
    public void A_pressed_field_shows_its_caret_and_a_pasted_address_with_spaces_round_it_is_sent_trimmed()
    {
        InWindow("US", (host, shots) =>
        {
            var panel = OpenDialog<CashoutPanelPaypal>(host, 1);
            var mouse = new XdoMouse(host);
            var field = (UiRect)panel.m_InputId!.transform;
            var empty = ShotOf(host, shots, "account-empty");
            Assert.True(Darkest(empty, host.ScreenWidth, host.ScreenHeight, field) > 300, "an unfocused empty field has no dark ink");

            mouse.Click(Center(panel.m_InputId));
            Assert.True(panel.m_InputId.isFocused);
            // The caret blinks: within a blink it is drawn.
            Wait(host, () => Darkest(ShotOf(host, shots, "account-caret"), host.ScreenWidth, host.ScreenHeight, field) < 200, "the caret in the pressed field", 5);

            Raylib.SetClipboardText(" player@example.com ");
            Xdo("key ctrl+v");
            Wait(host, () => panel.m_InputId.text.Length > 0, "the paste");
            mouse.Click(Center(panel.m_InputIdAgain!));
            Xdo("key ctrl+v");
            Wait(host, () => panel.m_InputIdAgain!.text.Length > 0, "the second paste");
            // The field itself keeps the spaces, so the trimming checked below happens on the way
            // to the service.
            Assert.Equal(" player@example.com ", panel.m_InputId.text);
            mouse.Click(Center(panel.m_BtnConfirm!));
            Wait(host, () => Sdks.Reward.Journal.Count("OverseaWithdraw") == 1, "the withdrawal");
            // Journalled arguments carry JSON quotes. Only those are stripped, so an address sent
            // with its spaces would still be caught.
            var sent = Sdks.Reward.Journal.Calls.Last(c => c.Operation == "OverseaWithdraw").Args.Select(a => a.Trim('"')).ToArray();
            Assert.Contains("player@example.com", sent);
            Assert.DoesNotContain(" player@example.com ", sent);
            Wait(host, () => panel.m_CashOutSucGo!.activeSelf, "the success view");
        });
    }

    /// <summary>
    /// The pixels come back through the saved PNG. A repeated name overwrites the file, so polling
    /// for the caret leaves just the last picture.
    /// </summary>
    static byte[] ShotOf(WindowHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        host.SaveScreenshot(path);
        return ImageTexture.FromFile(path)!.Pixels;
    }

    [SkippableFact]
    public void Full_width_digits_pasted_into_a_phone_field_are_refused_as_they_come_in_with_the_pattern_message()
    {
        InWindow("ID", (host, shots) =>
        {
            var panel = OpenDialog<CashoutPanelDanaOvo>(host, 2);
            var mouse = new XdoMouse(host);
            mouse.Click(Center(panel.m_InputId!));
            Assert.True(panel.m_InputId!.isFocused);
            Xdo("type --delay 30 0812");
            Wait(host, () => panel.m_InputId.text == "0812", "the typed digits");
            // Full-width digits, as a phone's keyboard gives them, pasted in.
            Raylib.SetClipboardText("\uFF13\uFF14\uFF15\uFF16\uFF17");
            Xdo("key ctrl+v");
            var message = TDLanguageTable.Get("ID_Enter_account_error78");
            Wait(host, () => UiSystem.Readback.IsTextShown(message), "the refusal message");
            // The typed digits survive the refusal, and the pasted ones are neither kept nor
            // converted to 34567.
            Assert.Equal("0812", panel.m_InputId.text);
            ShotOf(host, shots, "account-fullwidth");
            Assert.False(UiSystem.Readback.IsTextShown("0812??"));
        });
    }
}
