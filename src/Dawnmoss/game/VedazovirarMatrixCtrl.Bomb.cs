using Larkspur.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

// The bomb: swapping the hand for the bomb and back, and the Bomb state's play (hold, aim a 4 x 4 area,
// drop it to blast the blocks there, or send it home).
public partial class VedazovirarMatrixCtrl
{
    /// <summary>The hand place the bomb waits on.</summary>
    public const int BombAnchor = 1;
    /// <summary>Lowest and highest aim line: the whole 4 x 4 area lies on the board between them.</summary>
    public const int BombAimMin = 2, BombAimMax = 8;
    const float BombFxDepth = -1f;

    [NonCloned] public VedazoVirarBomb? m_BombInHome;
    [NonCloned] public VedazoVirarBomb? m_UsingBomb;

    /// <summary>True: the bomb takes the hand's place and the board goes into the Bomb state; false: the hand comes back and play goes on.</summary>
    public void ChangeBoomAndPuzzle(bool useBomb)
    {
        if (useBomb)
        {
            GenerateBomb();
            m_BombInHome?.gameObject.SetActive(true);
            ShowHand(false);
            ChangeFsmState(WoodenCtrlFsmState.Bomb, null);
            return;
        }
        if (m_BombInHome != null && m_BombInHome.IsAlive) m_BombInHome.gameObject.SetActive(false);
        ShowHand(true);
        ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }

    void ShowHand(bool on)
    {
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null && p.IsAlive) p.gameObject.SetActive(on);
    }

    /// <summary>Puts the bomb on its anchor, making it from the template the first time.</summary>
    public void GenerateBomb()
    {
        if (m_BombInHome != null && m_BombInHome.IsAlive)
        {
            m_BombInHome.transform.KillTweens();
            m_BombInHome.transform.localPosition = Vector3.Zero;
            return;
        }
        if (m_BombPre == null || BombAnchor >= m_PuzzleParents.Count) return;
        var home = m_PuzzleParents[BombAnchor];
        var obj = SceneObject.Instantiate(m_BombPre, home);
        obj.transform.localPosition = Vector3.Zero;
        m_BombInHome = obj.GetComponent<VedazoVirarBomb>();
        m_BombInHome?.Init(home);
    }

    /// <summary>The aim line of a ground hit: the grid line nearest to it, counted from the board's origin.</summary>
    public Vector2Pos BombAimOf(Vector3 hit)
    {
        var origin = transform.position;
        return new Vector2Pos((int)(hit.X - origin.X + 0.5f), (int)(hit.Y - origin.Y + 0.5f));
    }

    static bool InAim(int v) => v >= BombAimMin && v <= BombAimMax;

    /// <summary>A bomb may drop only where its whole area lies on the board.</summary>
    public bool IsBombCanGetDown(Vector3 hit)
    {
        var a = BombAimOf(hit);
        return InAim(a.x) && InAim(a.y);
    }

    /// <summary>The blocks of the area around aim line (x, y) glow this frame.</summary>
    public void HighLightBombBlock(int x, int y) => m_BlockGroupHighLight = MatrixData.ExplodeEliminateBlocks(x - 1, y - 1);

    /// <summary>Shows the blast where the bomb fell and returns the blocks of its area.</summary>
    public List<VedazovirarMatrixGroup> PutDownBomb(Vector3 hit)
    {
        var origin = transform.position;
        int x = (int)(hit.X - origin.X - 0.5f), y = (int)(hit.Y - origin.Y - 0.5f);
        m_BoomExplodeFx?.SetActive(true);
        m_BoomFx?.SetActive(false);
        return MatrixData.ExplodeEliminateBlocks(x, y);
    }

    void BombPlayStep()
    {
        if (m_UsingBomb == null)
        {
            m_PuzzleDataPressTime = 0f;
            var touch = PressOnBoard();
            var bomb = touch?.target?.GetComponentInParent<VedazoVirarBomb>();
            if (bomb != null) m_UsingBomb = bomb;
        }
        else if (!m_UsingBomb.IsAlive) m_UsingBomb = null;
        else if (TouchX.GetTouchStay())
        {
            m_PuzzleDataPressTime += Host.Require.Clock.deltaTime;
            m_UsingBomb.MoveWithTouch(TouchX.curTouchPosition);
            AimBomb(m_UsingBomb);
        }
        else ReleaseBomb(m_UsingBomb);
        ApplyHighlights();
    }

    void AimBomb(VedazoVirarBomb bomb)
    {
        if (!bomb.TryGetGroundHit(out var hit))
        {
            m_BoomFx?.SetActive(false);
            return;
        }
        var a = BombAimOf(hit);
        var at = transform.position + new Vector3(a.x, a.y, BombFxDepth);
        if (m_BoomFx != null) m_BoomFx.transform.position = at;
        if (m_BoomExplodeFx != null)
        {
            m_BoomExplodeFx.transform.position = at;
            m_BoomExplodeFx.SetActive(false);
        }
        bool can = InAim(a.x) && InAim(a.y);
        m_BoomFx?.SetActive(can);
        if (can) HighLightBombBlock(a.x, a.y);
    }

    void ReleaseBomb(VedazoVirarBomb bomb)
    {
        if (m_PuzzleDataPressTime > 0f)
        {
            if (bomb.IsCanGetDown(this))
            {
                PlaySound(GameAudioClips.Pop_Bom);
                if (m_BombInHome == bomb) m_BombInHome = null;
                ChangeBoomAndPuzzle(false);
                CustomVibration.Vibrate();
                // Blocks only: no score, no line check.
                foreach (var cell in bomb.PutDown(this))
                {
                    cell.DestroyBlock();
                    var view = m_VedazoVirarBase[cell.x, cell.y];
                    if (view != null && view.IsAlive && !view.isDestroyed) view.DestroySelf();
                }
            }
            else
            {
                m_BoomFx?.SetActive(false);
                bomb.BackToHome();
                PlaySound(GameAudioClips.PuzzleReturn);
            }
        }
        SavePuzsle();
        m_UsingBomb = null;
    }
}
