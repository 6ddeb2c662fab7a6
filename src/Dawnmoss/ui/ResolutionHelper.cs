/*
 * Works out how far the root canvas departs from the reference resolution and applies that ratio
 * to scales and positions. The canvas comes from UIMgr's root when the singleton starts, or from
 * SetCanvas. Both public scaling methods go through Ratio, so the mode means the same in each.
 */
using Platform;

namespace Tessel;

/// <summary>Scales UI values by the ratio of the root canvas to the scaler's reference resolution.</summary>
[TMonoSingleton("[Tools]/ResolutionHelper")]
public class ResolutionHelper : TMonoSingleton<ResolutionHelper>
{
    UiScaler? m_CanvasScaler;
    UiRect? m_CanvasRoot;

    public override void OnSingletonInit()
    {
        var canvas = UIMgr.S.uiRoot?.rootCanvas;
        if (canvas == null) return;
        m_CanvasScaler = canvas.GetComponent<UiScaler>();
        m_CanvasRoot = canvas.rectTransform;
    }

    /// <summary>Uses these instead of the UI root's canvas (tests, screens without a root).</summary>
    public void SetCanvas(UiScaler? scaler, UiRect? root) { m_CanvasScaler = scaler; m_CanvasRoot = root; }

    Vector2 Ratio(ResolutionMode mode)
    {
        // Without a canvas or scaler the ratio is 1 on both axes.
        if (m_CanvasScaler == null || m_CanvasRoot == null) return Vector2.One;
        var reference = m_CanvasScaler.referenceResolution;
        var size = m_CanvasRoot.size;
        float rx = size.X / reference.X, ry = size.Y / reference.Y;
        // A 1080 x 2400 canvas against a 1080 x 1920 reference gives 1 and 1.25; KeepRatio uses 1
        // for both.
        if (mode == ResolutionMode.KeepRatio) rx = ry = Math.Min(rx, ry);
        return new Vector2(rx, ry);
    }

    public Vector3 TranslateScale(Vector3 standardScale, ResolutionMode mode)
    {
        var r = Ratio(mode);
        return new Vector3(standardScale.X * r.X, standardScale.Y * r.Y, 0);
    }

    /// <summary>
    /// Multiplies the target's present scale and position, so a second call scales them again; call
    /// it once for each layout.
    /// </summary>
    public void AdapterResolution(UiRect? target, ResolutionMode mode)
    {
        if (target == null) return;
        var r = Ratio(mode);
        var s = target.localScale;
        target.localScale = new Vector3(s.X * r.X, s.Y * r.Y, s.Z);
        var p = target.anchoredPosition;
        target.anchoredPosition = new Vector2(p.X * r.X, p.Y * r.Y);
    }
}
