namespace Tessel;

/// <summary>The translucent veil under a highlighted node; it tells the highlight command its sorting order.</summary>
public class HighlightMaskPanel : AbstractPanel
{
    Run<int>? m_OnSortingLayerUpdateListener;

    protected override void OnPanelOpen(object[]? args)
    {
        if (args != null && args.Length > 0) m_OnSortingLayerUpdateListener = args[0] as Run<int>;
        OnSortingLayerUpdate();
    }

    protected override void OnSortingLayerUpdate() => m_OnSortingLayerUpdateListener?.Invoke(sortingOrder);
}
