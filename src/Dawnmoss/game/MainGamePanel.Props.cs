/*
 * Passes calls from the main screen on to its three prop buttons; a button missing from the layout
 * is skipped.
 */
namespace Dawnmoss.Game;

// The three prop buttons of the screen.
public partial class MainGamePanel
{
    void InitPropButtons()
    {
        m_MainBombBtn?.Init();
        m_MainClearBtn?.Init();
        m_MainRotateBtn?.Init();
    }

    void ShowPropAddButtons(bool on)
    {
        m_MainBombBtn?.IsShowAddBtn(on);
        m_MainClearBtn?.IsShowAddBtn(on);
        m_MainRotateBtn?.IsShowAddBtn(on);
    }

    void SetPropCounts(int rotate, int bomb, int clearer)
    {
        m_MainRotateBtn?.SetCount(rotate);
        m_MainBombBtn?.SetCount(bomb);
        m_MainClearBtn?.SetCount(clearer);
    }
}
