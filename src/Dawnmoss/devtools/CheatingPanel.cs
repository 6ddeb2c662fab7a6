using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The board editor: a tester paints the board and the three pieces of the hand as toggle grids and
/// loads them into the running game, with a toggle for the withdraw side of the A/B flag and a button
/// that fakes a finished withdraw task.
/// </summary>
public class CheatingPanel : AbstractPanel
{
    public const int BoardSize = 10;
    public const int PieceSize = 5;

    public UiButton? m_ConfirmButton;
    public UiToggle? m_Toggle;
    public UiRect? m_MapToggleC;
    public UiRect?[] m_Puzzle_C = new UiRect?[3];
    public UiButton? m_SuccessWithDraw;
    public UiToggle? m_WithdrawalToggle;
    public UiButton? m_CloseButton;
    [NonCloned] public UiToggle?[,] m_MapToggles = new UiToggle?[BoardSize, BoardSize];
    [NonCloned] public List<UiToggle?[,]> m_PuzzleToggles = new();
    [NonCloned] public VedazovirarSettingData? m_vedazovirarSettingData;
    [NonCloned] bool m_PausedBoard;

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        m_PausedBoard |= DevTools.OpenOverBoard(this);
        BuildUI();
        m_ConfirmButton?.onClick.RemoveAllListeners();
        m_ConfirmButton?.onClick.AddListener(OnClickConfirmButton);
        m_SuccessWithDraw?.onClick.RemoveAllListeners();
        m_SuccessWithDraw?.onClick.AddListener(OnClickSuccessWithDraw);
        m_CloseButton?.onClick.RemoveAllListeners();
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
    }

    /// <summary>Fills the board grid row by row, then each piece grid, with copies of the toggle template.</summary>
    public void BuildUI()
    {
        m_MapToggles = new UiToggle?[BoardSize, BoardSize];
        for (int r = 0; r < BoardSize; r++)
            for (int c = 0; c < BoardSize; c++)
                m_MapToggles[r, c] = NewToggle(m_MapToggleC, "Cell" + r + "_" + c);
        m_PuzzleToggles = new List<UiToggle?[,]>();
        for (int j = 0; j < m_Puzzle_C.Length; j++)
        {
            var grid = new UiToggle?[PieceSize, PieceSize];
            for (int r = 0; r < PieceSize; r++)
                for (int c = 0; c < PieceSize; c++)
                    grid[r, c] = NewToggle(m_Puzzle_C[j], "Cell" + r + "_" + c);
            m_PuzzleToggles.Add(grid);
        }
    }

    UiToggle? NewToggle(UiRect? container, string name)
    {
        if (m_Toggle == null || container == null) return null;
        var t = SceneObject.Instantiate(m_Toggle, container);
        t.gameObject.name = name;
        t.gameObject.SetActive(true);
        return t;
    }

    public void OnClickConfirmButton()
    {
        var data = SaveSettinghData();
        EventSystem.S.Send(EventID.OnMapSettings, data);
        GameplayMgr.S.SetIsControl(!(m_WithdrawalToggle?.isOn ?? false));
        CloseSelfPanel();
    }

    public VedazovirarSettingData SaveSettinghData()
    {
        var data = new VedazovirarSettingData();
        data.Init();
        for (int r = 0; r < BoardSize; r++)
            for (int c = 0; c < BoardSize; c++)
                data.mapToggles[r, c] = m_MapToggles[r, c]?.isOn ?? false;
        for (int j = 0; j < m_PuzzleToggles.Count && j < data.puzzleToggles.Count; j++)
            for (int r = 0; r < PieceSize; r++)
                for (int c = 0; c < PieceSize; c++)
                    data.puzzleToggles[j][r, c] = m_PuzzleToggles[j][r, c]?.isOn ?? false;
        m_vedazovirarSettingData = data;
        return data;
    }

    // Every opening starts from a fresh grid (the panel is not cached), so there is no preset to load back.
    public void LoadSettinghData() { }

    /// <summary>Tells the cash-out screens and the race that a withdraw task finished (a test event without its id).</summary>
    public void OnClickSuccessWithDraw() => EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess);

    public override BackKeyCodeResult OnBackKeyDown() => DevTools.CloseOnBackKey(this);

    protected override void OnClose()
    {
        base.OnClose();
        DevTools.ResumeBoard(m_PausedBoard);
        m_PausedBoard = false;
    }
}
