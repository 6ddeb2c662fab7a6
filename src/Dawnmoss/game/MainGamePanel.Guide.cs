/*
 * Draws the tutorial for the lesson (guidNum) and step (sonGuidNum) in the player record.
 * ResetByGuid hides the guide parts, then chooses the hand, bubble, parts and mask for that step;
 * it runs from Init, on OnGuidPuss and after a language switch, so the same step can be drawn more
 * than once. Places come from M_GuidRoadDic, which Init must fill first. Slide and tap share
 * GuidSequence, so starting one ends the other's movement. SetMask remembers where a lifted part
 * came from so that it can go back.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

// The tutorial layout of the main screen: the hand, the guide bubble, the mask and the parts it reveals.
public partial class MainGamePanel
{
    public const string HandSlide = "1";
    public const string HandTap = "2";

    public void ResetByGuid()
    {
        foreach (var part in m_GuidObject) part?.SetActive(false);
        var r = Record;
        // Without a record the tutorial counts as done, at step 0.
        int g = r?.guidNum ?? VedazovirarMatrixCtrl.TutorialDone, s = r?.sonGuidNum ?? 0;
        switch (g)
        {
            case 0:
                // Anchor names here are the lesson digit, the step digit, then S for the start or
                // E for the end of a slide. The hand shows only at step 0 of this lesson.
                if (s == 0) HandSlideLoop("00S", PlaceAtLessonGap("00E")); else HideHand();
                SetGuidText("Guid_DragAndPlace");
                break;
            case 1:
                if (s == 0) HandSlideLoop("10S", PlaceAtLessonGap("10E")); else HideHand();
                SetGuidText("Guid_MoreSquaresEliminated");
                break;
            case 2:
                if (s == 0 && r != null)
                {
                    // The lesson has the player use a bomb, so one is added before OnPopChange
                    // writes the counts to the buttons.
                    r.SetBomCount(r.bomCount + 1);
                    OnPopChange(0);
                    SetGuidText("Guid_UseProps");
                    HandAt("20");
                }
                else
                {
                    SetGuidText("Guid_Bomb");
                    if (s == 1) HandAt("21"); else HideHand();
                }
                ShowParts(1);
                break;
            case 3:
                if (s == 0 && r != null)
                {
                    // Sets the count rather than adding to it, so drawing the step again still
                    // leaves one rotator.
                    r.SetRotateCount(1);
                    OnPopChange(0);
                    SetGuidText("Guid_UseProps");
                    HandAt("30");
                }
                else
                {
                    SetGuidText("Guid_Spin");
                    if (s == 1) HandAt("31");
                    else if (s == 2) HandSlideLoop("32S", "32E");
                    else HideHand();
                }
                ShowParts(1);
                break;
            case 4:
                ShowParts(2);
                HideHand();
                if (s == 0)
                {
                    // Lifts the chest button above the mask; a missing button passes null, which
                    // hides the mask.
                    SetMask(m_MainChestBtn != null ? m_MainChestBtn.transform as UiRect : null);
                    SetGuidText("Guid_TreasureChests", "20T");
                }
                else if (s == 1)
                {
                    SetMask(m_HourglassSlider != null ? m_HourglassSlider.transform as UiRect : null);
                    SetGuidText("Guid_ReduceTime", "20T");
                }
                else if (s == 2 && r != null)
                {
                    // The closing step: the lifted slider goes home before the rewards are handed
                    // out.
                    SetMask(null);
                    SetGuidText(null);
                    r.SetBomCount(9);
                    r.SetRotateCount(9);
                    r.SetClearerCount(9);
                    OnPopChange(0);
                    // The record changes before the event goes out, because the listener set in
                    // RegisterEvents calls ResetByGuid again and must read the new lesson.
                    r.AddGuidNumber();
                    EventSystem.S.Send(EventID.OnGuidPuss);
                }
                break;
            // Points at the anchor "80"; OnClickPayBtn moves the tutorial on from this lesson.
            case 8:
                HandAt("80");
                ShowParts(2);
                break;
            default:
                HideHand();
                ShowParts(2);
                SetMask(null);
                SetGuidText(null);
                break;
        }
    }

    /// <summary>
    /// Shows the first count parts, stopping at the end of the array. ResetByGuid has hidden them
    /// all before, so the rest stay hidden.
    /// </summary>
    void ShowParts(int count)
    {
        for (int i = 0; i < count && i < m_GuidObject.Length; i++) m_GuidObject[i]?.SetActive(true);
    }

    /// <summary>Moves the anchor to where the lesson's drag ends on the board; the layout's place stays without a board.</summary>
    string PlaceAtLessonGap(string anchor)
    {
        var a = Anchor(anchor);
        if (a != null && Board is { } board && board.TryGetLessonDragEnd(out var screen))
        {
            var p = m_UICamera != null ? m_UICamera.ScreenToWorldPoint(new Vector3(screen, 0f)) : new Vector3(screen, 0f);
            // Keeps the anchor's own depth. The move happens while the arguments of HandSlideLoop
            // are evaluated, so the slide already reads the new position.
            a.position = new Vector3(p.X, p.Y, a.position.Z);
        }
        return anchor;
    }

    /// <summary>
    /// An unknown name gives null; the callers then hide the hand or leave the bubble where it is.
    /// </summary>
    UiRect? Anchor(string name) => M_GuidRoadDic.TryGetValue(name, out var r) ? r : null;

    /// <summary>
    /// The old sequence may loop without end and would keep pulling the hand, so it is killed
    /// before a new one starts. The target lets OnDestroyed end it with Tweens.Kill.
    /// </summary>
    void RestartHandSequence()
    {
        GuidSequence?.Kill();
        GuidSequence = Tweens.Sequence().WithTarget(this);
    }

    /// <summary>The hand jumps to s, slides to e and waits, over and over.</summary>
    void HandSlideLoop(string s, string e)
    {
        var from = Anchor(s);
        var to = Anchor(e);
        if (m_GuidHand == null || from == null || to == null) { HideHand(); return; }
        RestartHandSequence();
        m_GuidHand.gameObject.SetActive(true);
        m_GuidHandAnim = HandSlide;
        // An earlier tap may have left the hand partly shrunk.
        m_GuidHand.localScale = Vector3.One;
        var hand = m_GuidHand;
        // One round takes 0.01 + 0.5 + 0.7 = 1.21 seconds; the first move is short enough to look
        // like a jump.
        GuidSequence!
            .Then(hand.TweenPosition(from.position, 0.01f))
            .Then(hand.TweenPosition(to.position, 0.5f).WithEase(EaseKind.OutQuad))
            .ThenWait(0.7f)
            .WithLoops(-1);
    }

    /// <summary>The hand moves to p and taps there.</summary>
    void HandAt(string p)
    {
        var at = Anchor(p);
        if (m_GuidHand == null || at == null) { HideHand(); return; }
        RestartHandSequence();
        m_GuidHand.gameObject.SetActive(true);
        m_GuidHandAnim = HandTap;
        var hand = m_GuidHand;
        GuidSequence!.Then(hand.TweenPosition(at.position, 0.1f));
        hand.KillTweens();
        // The swing must start from full size, or it would run between 0.85 and whatever scale the
        // last tap had reached.
        hand.localScale = Vector3.One;
        hand.TweenLocalScale(0.85f, 0.35f).WithLoops(-1, LoopMode.Yoyo).WithEase(EaseKind.InOutQuad).WithTarget(this);
    }

    void HideHand()
    {
        GuidSequence?.Kill();
        if (m_GuidHand == null) return;
        m_GuidHand.KillTweens();
        m_GuidHand.gameObject.SetActive(false);
        m_GuidHandAnim = "";
    }

    /// <summary>
    /// Place the lifted part had among its siblings; valid only together with m_GuidObjPar.
    /// </summary>
    [NonCloned] int m_GuidObjIndex;

    /// <summary>
    /// An empty key hides the bubble. With an unknown anchor the text still changes but the bubble
    /// keeps its place and size.
    /// </summary>
    void SetGuidText(string? key, string anchor = "10T")
    {
        if (m_GuidImage == null) return;
        if (string.IsNullOrEmpty(key)) { m_GuidImage.gameObject.SetActive(false); return; }
        m_GuidImage.gameObject.SetActive(true);
        if (m_GuidText != null) m_GuidText.text = TDLanguageTable.Get(key);
        var at = Anchor(anchor);
        if (at == null) return;
        m_GuidImage.position = at.position;
        m_GuidImage.sizeDelta = at.sizeDelta;
        // The text is smaller than the bubble to leave a margin: a bubble of 300 by 100 gives 260
        // by 86.
        if (m_GuidText != null) ((UiRect)m_GuidText.transform).sizeDelta = at.sizeDelta - new Vector2(40, 14);
    }

    /// <summary>Lifts one part above the tutorial mask (the part lifted before goes home); none hides the mask.</summary>
    void SetMask(UiRect? part)
    {
        // The part goes back to its own place among its siblings: drawn last it would cover what was drawn over it.
        if (m_GuidObj != null && m_GuidObjPar != null && m_GuidObj.gameObject.IsAlive)
        {
            // Must run before the new part's parent is read: when the same step is drawn twice the
            // part still sits under the mask, and the mask would be stored as its home.
            m_GuidObj.SetParent(m_GuidObjPar, true);
            m_GuidObj.SetSiblingIndex(m_GuidObjIndex);
        }
        m_GuidObj = null;
        m_GuidObjPar = null;
        if (m_GuidMask == null) return;
        if (part == null) { m_GuidMask.SetActive(false); return; }
        // Parent and index are read before SetParent below, which changes both.
        m_GuidObjPar = part.parent;
        m_GuidObjIndex = part.GetSiblingIndex();
        m_GuidObj = part;
        part.SetParent(m_GuidMask.transform, true);
        m_GuidMask.SetActive(true);
    }
}
