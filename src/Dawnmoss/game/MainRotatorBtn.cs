using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The rotator button: while it is in use every piece of the hand turns a quarter on a tap, and a turning
/// arrow over each piece says so; the first piece dropped ends it, and a cancel gives every piece its
/// dealt orientation back.
/// </summary>
public class MainRotatorBtn : MainPopBtnBase
{
    public const float TurnTime = 0.4f;
    public const float TurnPause = 0.6f;

    public int m_rotatCount;
    /// <summary>One image per hand slot, over the piece while the rotator is in use.</summary>
    public UiImage?[] m_RatateImages = new UiImage?[3];

    public override void Init()
    {
        base.Init();
        InitAs(PopType.Rotator);
        foreach (var img in m_RatateImages)
        {
            if (img == null) continue;
            var tr = img.transform;
            tr.KillTweens();
            var seq = Tweens.Sequence().WithTarget(this);
            foreach (float angle in new[] { 90f, 180f, 270f, 0f })
                seq.Then(tr.TweenLocalRotation(new Vector3(0f, 0f, angle), TurnTime).WithEase(EaseKind.OutBack)).ThenWait(TurnPause);
            seq.WithLoops(-1);
        }
        ShowImages(null);
    }

    public override void SetCount(int n)
    {
        m_rotatCount = n;
        base.SetCount(n);
    }

    protected override int RecordCount(PlayerInfoData record) => record.rotateCount;
    protected override void AddToRecord(PlayerInfoData record, int n) => record.AddRotateCount(n);

    public override void OnClickUseButton()
    {
        if (!StartUse(m_rotatCount, 2)) return;
        var board = Board;
        board?.UsePopRotater();
        ShowImages(board?.VedazoVirarPuzzleCurLst);
    }

    public override void OnClickCancelBtn()
    {
        SetUse(true);
        ShowImages(null);
        Board?.ResetCurPuzzleRotate();
    }

    public override void OnPopUsedStart(PopType type) => GiveWayTo(type);
    public override void OnPopUsedOver(PopType type) => CountOffWhenOwn(type);

    // Image s shows exactly while hand slot s holds a piece; no hand hides them all.
    void ShowImages(List<VedazoVirarPuzzle?>? hand)
    {
        for (int s = 0; s < m_RatateImages.Length; s++)
            m_RatateImages[s]?.gameObject.SetActive(hand != null && s < hand.Count && hand[s] != null);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Tweens.Kill(this);
    }
}
