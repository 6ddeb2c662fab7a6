/*
 * Loads a sprite by resource name through a ResLoader it keeps, and shows it on a SpriteRenderer
 * once the load callback succeeds. Creation loads the name set in m_SpriteName, and Load can
 * switch the picture later. Destruction recycles the loader.
 */
using Platform;

namespace Tessel;

/// <summary>A world sprite whose picture is loaded by resource name.</summary>
public class AsyncSpriteRenderer : Component
{
    public SpriteRenderer? m_SpriteRenderer;
    public string? m_SpriteName;
    public bool m_IsAsync;
    [NonCloned] ResLoader? m_Loader;

    protected override void OnCreate()
    {
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer != null) Load(m_SpriteName);
    }

    public void Load(string? sprite)
    {
        if (m_SpriteRenderer == null || string.IsNullOrEmpty(sprite)) return;
        if (m_Loader != null) m_Loader.ReleaseAllRes();
        else m_Loader = ResLoader.Allocate("AsyncSpriteRenderer");
        m_SpriteName = sprite;
        m_Loader.Add2Load(sprite, OnSpriteLoaded);
        if (m_IsAsync) m_Loader.LoadAsync(); else m_Loader.LoadSync();
    }

    void OnSpriteLoaded(bool result, IRes res)
    {
        // A failed load leaves the renderer's present sprite in place.
        if (!result || m_SpriteRenderer == null) return;
        m_SpriteRenderer.sprite = res.asset as Sprite;
    }

    protected override void OnDestroyed()
    {
        m_Loader?.Recycle2Cache();
        m_Loader = null;
    }
}
