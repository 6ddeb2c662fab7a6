/*
 * Keeps an image component in step with an address by holding one counted resource for it.
 * Creation and each change of imageUrl go through RequestUpdateImage, which lets go of or sets
 * aside the current resource and starts the next load. OnResLoadFinish then puts the texture on
 * screen. References taken here are given back through Drop.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Shows a picture named by an address through the resource system: the resource is prefix + address,
/// held for as long as it is shown. With <see cref="m_HideWhenLoading"/> off the old picture stays on
/// screen until the new one is ready.
/// </summary>
public class NetImageView : Component
{
    public UiTextureImage? m_Image;
    public string m_PrefixKey = "NetImage:";
    public string? m_Url;
    public bool m_HideWhenLoading = true;

    IRes? m_Res;
    IRes? m_PreRes;
    Action? m_ShowCallback;
    Run<bool, IRes>? m_OnLoadFinish;

    public string prefixKey { get => m_PrefixKey; set => m_PrefixKey = value; }

    public string? imageUrl
    {
        get => m_Url;
        set
        {
            if (m_Url == value) return;
            m_Url = value;
            RequestUpdateImage();
        }
    }

    public IRes? res => m_Res;

    public void RegisterShowCallback(Action? callback) => m_ShowCallback = callback;

    protected override void OnCreate()
    {
        if (m_Image == null) m_Image = GetComponent<UiTextureImage>();
        RequestUpdateImage();
    }

    protected void RequestUpdateImage()
    {
        ReleasePre();
        if (m_Res != null)
        {
            // The old resource keeps its reference while its picture is still on screen;
            // OnResLoadFinish or the next request releases it.
            if (!m_HideWhenLoading) m_PreRes = m_Res;
            else Drop(m_Res);
            m_Res = null;
        }
        if (m_PreRes == null && m_Image != null) m_Image.enabled = false;
        if (string.IsNullOrEmpty(m_Url)) return;
        var res = ResMgr.S.GetRes(m_PrefixKey + m_Url, true);
        if (res == null) return;
        m_Res = res;
        // The reference must come before LoadAsync: NetResBase puts a resource with no holders
        // back to waiting instead of loading it.
        res.AddRef();
        res.RegisteResListener(m_OnLoadFinish ??= OnResLoadFinish);
        res.LoadAsync();
    }

    void OnResLoadFinish(bool result, IRes res)
    {
        ReleasePre();
        if (m_Image == null || !result) return;
        m_Image.enabled = true;
        m_Image.texture = res.asset as ITextureSource;
        m_ShowCallback?.Invoke();
    }

    void ReleasePre()
    {
        if (m_PreRes == null) return;
        Drop(m_PreRes);
        m_PreRes = null;
    }

    void Drop(IRes res)
    {
        // Unregistering first keeps a load that ends late from replacing the newer picture.
        if (m_OnLoadFinish != null) res.UnRegisteResListener(m_OnLoadFinish);
        res.SubRef();
    }

    protected override void OnDestroyed()
    {
        ReleasePre();
        if (m_Res != null) Drop(m_Res);
        m_Res = null;
    }
}
