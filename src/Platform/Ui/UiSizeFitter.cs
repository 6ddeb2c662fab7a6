namespace Platform;

/// <summary>Sizes its rectangle to what its layout group or text prefers.</summary>
public sealed class UiSizeFitter : Component
{
    public UiFitMode horizontalFit { get; set; }
    public UiFitMode verticalFit { get; set; }

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();
    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var r = (UiRect)transform;
        Vector2 pref;
        var g = gameObject.GetComponent<UiLayoutGroup>();
        if (g != null) pref = g.PreferredSize();
        else if (gameObject.GetComponent<UiText>() is { } t) pref = new Vector2(t.preferredWidth, t.preferredHeight);
        else return;
        if (horizontalFit == UiFitMode.PreferredSize && Math.Abs(r.size.X - pref.X) > 0.01f) r.SetSizeWithCurrentAnchors(UiRect.Axis.Horizontal, pref.X);
        if (verticalFit == UiFitMode.PreferredSize && Math.Abs(r.size.Y - pref.Y) > 0.01f) r.SetSizeWithCurrentAnchors(UiRect.Axis.Vertical, pref.Y);
        g?.SetLayout();
    }
}
