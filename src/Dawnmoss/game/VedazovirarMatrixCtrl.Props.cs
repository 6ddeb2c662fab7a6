using Tessel;

namespace Dawnmoss.Game;

// The rotator and the clearer on the hand.
public partial class VedazovirarMatrixCtrl
{
    /// <summary>The rotator starts: a tap turns any piece of the hand.</summary>
    public void UsePopRotater()
    {
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null) p.BlockPopState = 2;
    }

    /// <summary>The rotator ends: every piece still turnable takes its dealt orientation back.</summary>
    public void ResetCurPuzzleRotate()
    {
        foreach (var p in m_VedazoVirarPuzzleCurLst)
            if (p != null && p.IsAlive && p.BlockPopState == 2) p.LoadOrginVedazoVirarPuzzleData();
    }

    /// <summary>The clearer: the hand bursts and a new one is dealt at once.</summary>
    public void UsePopCleaner()
    {
        foreach (var p in m_VedazoVirarPuzzleCurLst) if (p != null && p.IsAlive) p.DestroySelf();
        GeneratePuzzles();
        // The new hand goes into the record now, so a quit before the next move does not bring the old one back.
        SavePuzsle();
        EventSystem.S.Send(EventID.OnPopUsedOver, PopType.Clearer);
    }
}
