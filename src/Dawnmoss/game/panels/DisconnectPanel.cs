using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Shown when the reward service cannot be reached: play on without it (the panel closes and the board
/// resumes), or quit the app.
/// </summary>
public class DisconnectPanel : BoardPausingPanel
{
    public UiButton? m_ResetButton;

    protected override void WireButtons() => m_ResetButton?.onClick.AddListener(QuitApp);

    /// <summary>Quits: the host runs the quit sequence (saving included) at the end of this frame.</summary>
    public void QuitApp() => Host.Current?.RequestQuit();
}
