namespace Dawnmoss.Game;

// The board's calls into the main screen around it: uncover it at the start of the board's set-up,
// start it at the end, and switch its buttons with the board's states.
public partial class VedazovirarMatrixCtrl
{
    MainGamePanel? MainScreen => m_MainGamePanel != null && m_MainGamePanel.IsAlive ? m_MainGamePanel.GetComponent<MainGamePanel>() : null;

    partial void OnBoardStartBegin()
    {
        var screen = MainScreen;
        if (screen == null) return;
        screen.Board = this;
        screen.CloseLoadImg();
    }

    partial void InitMainScreen() => MainScreen?.Init();

    partial void ShowButtons(bool on) => MainScreen?.ShowButtons(on);
}
