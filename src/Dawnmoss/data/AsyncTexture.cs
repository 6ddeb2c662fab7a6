/*
 * Binds an image component to a texture path: OnCreate and the texturePath setter both go through
 * LoadTexture, which clears the picture, releases the previous resources and starts an
 * asynchronous load. OnResLoadFinish then fills the image if the path is still the wanted one. The
 * loader is created at the first non-empty path and reused until the component is destroyed.
 */
using Platform;

namespace Tessel;

/// <summary>Shows any texture resource by name, through its own loader; a late answer for an earlier path is ignored.</summary>
public class AsyncTexture : Component
{
    public UiTextureImage? m_RawImage;
    public string m_TexturePath = "";
    /// <summary>
    /// When true, the image stays disabled until its texture arrives.
    /// </summary>
    public bool m_AutoHide = true;

    ResLoader? m_ResLoader;
    Run<bool, IRes>? m_OnLoadFinish;

    public string texturePath
    {
        get => m_TexturePath;
        set
        {
            if (m_TexturePath == value) return;
            LoadTexture(value);
        }
    }

    /// <summary>
    /// Shows a sprite directly, without the loader; m_TexturePath keeps its value. Null clears and
    /// hides the image.
    /// </summary>
    public Sprite? sprite
    {
        set
        {
            if (m_RawImage == null) return;
            if (value == null)
            {
                m_RawImage.texture = null;
                m_RawImage.enabled = false;
                return;
            }
            m_RawImage.texture = value.texture;
            m_RawImage.enabled = true;
        }
    }

    protected override void OnCreate()
    {
        if (m_RawImage == null) m_RawImage = GetComponent<UiTextureImage>();
        LoadTexture(m_TexturePath);
    }

    void LoadTexture(string path)
    {
        if (m_RawImage == null) return;
        m_RawImage.texture = null;
        if (m_AutoHide) m_RawImage.enabled = false;
        m_ResLoader?.ReleaseAllRes();
        m_TexturePath = path ?? "";
        if (m_TexturePath.Length == 0) return;
        m_ResLoader ??= ResLoader.Allocate("AyncTexture");
        m_ResLoader.Add2Load(m_TexturePath, m_OnLoadFinish ??= OnResLoadFinish);
        m_ResLoader.LoadAsync();
    }

    void OnResLoadFinish(bool result, IRes res)
    {
        // If the path changed from "a" to "b" during loading, the answer for "a" fails the name
        // test and is dropped.
        if (!result || res.name != m_TexturePath || res.asset == null || m_RawImage == null) return;
        // The asset may be a texture itself or a sprite, whose texture is then used.
        m_RawImage.texture = res.asset as ITextureSource ?? (res.asset as Sprite)?.texture;
        m_RawImage.enabled = true;
    }

    protected override void OnDestroyed()
    {
        if (MonoSingleton.isApplicationQuit || m_ResLoader == null) return;
        m_ResLoader.Recycle2Cache();
        m_ResLoader = null;
    }
}
