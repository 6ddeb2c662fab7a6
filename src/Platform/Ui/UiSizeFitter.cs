namespace Platform;

/// <summary>Sizes its rectangle to what its layout group or text prefers.</summary>
public sealed class UiSizeFitter : Component, ILayoutSelfController
{
    public UiFitMode horizontalFit { get; set; }
    public UiFitMode verticalFit { get; set; }

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();
    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var g = gameObject.GetComponent<UiLayoutGroup>();
        if (!FitAxis(0, g) & !FitAxis(1, g)) return;
        g?.SetLayout();
    }

    // The layout pass sizes the rectangle; the group beside it then places the children.
    public void SetLayoutHorizontal() => FitAxis(0, gameObject.GetComponent<UiLayoutGroup>());
    public void SetLayoutVertical() => FitAxis(1, gameObject.GetComponent<UiLayoutGroup>());

    /// <summary>Sets one axis to the preferred size when it fits that axis; false when there is nothing to fit to.</summary>
    bool FitAxis(int axis, UiLayoutGroup? g)
    {
        var r = (UiRect)transform;
        Vector2 pref;
        if (g != null) pref = g.PreferredSize();
        else if (gameObject.GetComponent<UiText>() is { } t) pref = new Vector2(t.preferredWidth, t.preferredHeight);
        else return false;
        if (axis == 0 && horizontalFit == UiFitMode.PreferredSize && Math.Abs(r.size.X - pref.X) > 0.01f) r.SetSizeWithCurrentAnchors(UiRect.Axis.Horizontal, pref.X);
        if (axis == 1 && verticalFit == UiFitMode.PreferredSize && Math.Abs(r.size.Y - pref.Y) > 0.01f) r.SetSizeWithCurrentAnchors(UiRect.Axis.Vertical, pref.Y);
        return true;
    }
}
