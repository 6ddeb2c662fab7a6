namespace Platform;

/// <summary>
/// Records which rectangles a component drives and which of their values, so a rectangle can tell
/// whose it is; <see cref="Clear"/> gives them all back.
/// </summary>
public sealed class UiDrivenRectTracker
{
    readonly List<UiRect> m_Tracked = new();
    Component? m_Driver;

    public void Add(Component driver, UiRect rect, UiDrivenProperties properties)
    {
        m_Driver = driver;
        if (!m_Tracked.Contains(rect)) m_Tracked.Add(rect);
        rect.drivenByObject = driver;
        rect.drivenProperties |= properties;
    }

    public void Clear()
    {
        foreach (var rect in m_Tracked)
        {
            if (!ReferenceEquals(rect.drivenByObject, m_Driver)) continue;
            rect.drivenByObject = null;
            rect.drivenProperties = UiDrivenProperties.None;
        }
        m_Tracked.Clear();
    }
}
