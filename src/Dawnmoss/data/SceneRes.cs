using Platform;

namespace Tessel;

/// <summary>A scene inside a bundle: ready once its bundle is loaded; the scene manager opens the scene.</summary>
public sealed class SceneRes : AssetRes
{
    public static new SceneRes Allocate(string name)
    {
        var res = ObjectPool<SceneRes>.S.Allocate() ?? new SceneRes();
        res.m_Name = name;
        res.InitAssetBundleName();
        return res;
    }

    public override bool LoadSync()
    {
        if (!CheckLoadAble() || assetBundleName == null) return false;
        if (FindLoadedBundle() == null) return false;
        resState = eResState.kReady;
        return true;
    }

    public override void LoadAsync()
    {
        if (!CheckLoadAble()) return;
        // A loader waits on this resource, so a scene that cannot be made ready is reported as failed.
        if (!LoadSync()) OnResLoadFaild();
    }

    public override void Recycle2Cache() => ObjectPool<SceneRes>.S.Recycle(this);
}
