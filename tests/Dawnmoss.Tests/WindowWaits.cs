using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests;

/// <summary>The states that the game's window tests wait for, each wait bounded by the test's own stopwatch.</summary>
internal static class WindowWaits
{
    // Booting in a window reads the tables and plays the logo in real time; a loaded machine needs long.
    const double BootLimit = 180;

    public static bool OnMainScreen => Scenes.ActiveScene == Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null;

    /// <summary>Steps until the logo has closed on the game scene (and, when given, until also holds).</summary>
    public static void WaitForMainScreen(this Host host, Func<bool>? also = null, string? alsoWhat = null) =>
        host.WaitFor(() => OnMainScreen && (also == null || also()),
            "the main screen after the logo" + (alsoWhat == null ? "" : ", with " + alsoWhat), BootLimit);

    /// <summary>The main screen with the reward service's first answers in.</summary>
    public static void WaitForMainScreenReady(this Host host) =>
        host.WaitForMainScreen(() => ZephraMgr.S.isReady, "the reward service ready");

    /// <summary>
    /// Steps until the board is in play. A tutorial step sent on the main screen asks the board for its
    /// state, which it takes in its next update; a board changed before then is dealt anew.
    /// </summary>
    public static void WaitForPlay(this Host host) =>
        host.WaitFor(() => VedazovirarMatrixCtrl.S?.m_FSM.GetCurrState() == nameof(WoodenCtrlFsmState.Game), "the board in play");

    /// <summary>Open, drawn, and done with its show: none of its pops and fades still moving.</summary>
    public static bool Shown(AbstractPage? page) => page is { IsAlive: true, hasOpen: true } && HostSteps.Still(page.gameObject);

    /// <summary>Alive and done with its pops and fades (for screens that are not pages).</summary>
    public static bool Still(Component? view) => view is { IsAlive: true } && HostSteps.Still(view.gameObject);

    /// <summary>Steps until the panel of the id is open and its show has ended; hands it back.</summary>
    public static AbstractPanel WaitForPanel(this Host host, UIKey id, string name)
    {
        host.WaitFor(() => Shown(UIMgr.S.FindPanel(id)), name + " open and shown");
        return UIMgr.S.FindPanel(id)!;
    }

    /// <summary>Steps until a panel of the type is open and its show has ended; hands it back.</summary>
    public static T WaitForPanel<T>(this Host host) where T : AbstractPage
    {
        host.WaitFor(() => Shown(SceneObject.FindFirst<T>()), typeof(T).Name + " open and shown");
        return SceneObject.FindFirst<T>()!;
    }

    /// <summary>Steps until the text is on screen in a drawn frame.</summary>
    public static void WaitForText(this Host host, string text) =>
        host.WaitFor(() => UiSystem.Readback.IsTextShown(text), $"\"{text}\" on screen");

    /// <summary>
    /// Steps until the window has read the key released, then two frames more: a key's late effects
    /// (a repeated press, a drop on release) show in the frames right after it, so a test that checks
    /// that nothing happened has seen them.
    /// </summary>
    public static void WaitForKeyReleased(this Host host, Key key)
    {
        host.WaitFor(() => !host.Input.GetKey(key), key + " released in the window");
        long released = host.Clock.frameCount;
        host.WaitFor(() => host.Clock.frameCount >= released + 2, "two frames after " + key + " was released");
    }
}
