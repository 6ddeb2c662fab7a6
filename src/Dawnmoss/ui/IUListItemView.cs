using Platform;

namespace Tessel;

/// <summary>The view on a list's cell template; it answers how large a cell is.</summary>
public class IUListItemView : Component
{
    UiRect? m_RectTransform;

    public UiRect rectTransform => m_RectTransform ??= gameObject.UseTransform<UiRect>();

    protected override void OnCreate() => m_RectTransform = gameObject.UseTransform<UiRect>();

    /// <summary>The cell size; this view answers its own size for every index.</summary>
    public virtual Vector2 GetItemSize(int index) => rectTransform.size;
}
