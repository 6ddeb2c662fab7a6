using Platform;

namespace Tessel;

/// <summary>Fits its rectangle between two opposite corner points.</summary>
public class RectTransformModify : Component
{
    public UiRect? m_RectTransform;

    protected override void OnCreate() => m_RectTransform ??= gameObject.UseTransform<UiRect>();

    public void SetLocatingPoints(Vector3[]? points) => SetLocatingPoints(points, Vector2.Zero, Vector2.Zero);

    /// <summary>Points 0 and 2 are opposite corners; fewer than four points change nothing.</summary>
    public void SetLocatingPoints(Vector3[]? points, Vector2 sizeOffset, Vector2 positionOffset)
    {
        if (points == null || points.Length < 4 || m_RectTransform == null) return;
        var a = points[0];
        var b = points[2];
        m_RectTransform.localPosition = new Vector3((a.X + b.X) / 2f + positionOffset.X, (a.Y + b.Y) / 2f + positionOffset.Y, 0);
        m_RectTransform.sizeDelta = new Vector2(MathF.Abs(b.X - a.X) + sizeOffset.X, MathF.Abs(b.Y - a.Y) + sizeOffset.Y);
    }
}
