using System.Collections;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A social-network profile picture as a pooled resource, named "FBPhoto:" + the photo address (a user
/// id, optionally "?width&amp;height"). Only an asynchronous load is offered; this build has no
/// social-network service, so a load ends failed (back to waiting, listeners told false).
/// </summary>
public sealed class FBPhotoRes : AbstractRes
{
    public const string PREFIX_KEY = "FBPhoto:";

    string? m_Url;
    string? m_HashCode;

    public string? url => m_Url;
    public string? hashCode => m_HashCode;

    /// <summary>The local copy of the picture.</summary>
    public string? localPath => m_HashCode == null ? null : FilePath.persistentDataPath4Photo + m_HashCode;

    public static FBPhotoRes Allocate(string name)
    {
        var res = ObjectPool<FBPhotoRes>.S.Allocate() ?? new FBPhotoRes();
        res.m_Name = name;
        res.m_Url = name.Length > PREFIX_KEY.Length ? name[PREFIX_KEY.Length..] : "";
        res.m_HashCode = "FBPhoto_" + StableHash.Of(res.m_Url);
        return res;
    }

    /// <summary>The photo address of a user at a size.</summary>
    public static string CreatePhotoURL(string userId, int width, int height) => $"{userId}?{width}&{height}";

    public override bool LoadSync() => false;

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name)) return;
        resState = eResState.kLoading;
        ResMgr.S.PostIEnumeratorTask(this);
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (refCount > 0) Log.e("FBPhoto unavailable, no social-network service: " + m_Url);
        OnResLoadFaild();
        finishCallback();
        yield break;
    }

    protected override void OnReleaseRes()
    {
        m_Asset = null;
    }

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_Url = null;
        m_HashCode = null;
    }

    public override void Recycle2Cache() => ObjectPool<FBPhotoRes>.S.Recycle(this);
}
