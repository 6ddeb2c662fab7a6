using System.Collections;
using Platform;

namespace Tessel;

/// <summary>An object from the built-in resources; its name is "Resources/" + the path.</summary>
public sealed class InternalRes : BaseRes
{
    ResourceLoadOperation? m_ResourceRequest;

    public static InternalRes Allocate(string name)
    {
        var res = ObjectPool<InternalRes>.S.Allocate() ?? new InternalRes();
        res.m_Name = name;
        return res;
    }

    public static string Name2Path(string name) => name.Length <= 10 ? "" : name[10..];

    protected override float CalculateProgress() => m_ResourceRequest?.Progress ?? 0f;

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override bool LoadSync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name)) return false;
        resState = eResState.kLoading;
        var path = Name2Path(m_Name);
        return TakeLoadedAsset(ResourceRegistry.Load(path, typeof(object)), "Failed to Load Asset From Resources:" + path);
    }

    public override void LoadAsync() => QueueLoadTask();

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (FailLoadTaskIfUnheld(finishCallback)) yield break;
        var request = ResourceRegistry.LoadAsync(Name2Path(m_Name!), typeof(object));
        m_ResourceRequest = request;
        yield return request;
        m_ResourceRequest = null;
        // A finished request is a finished load even when the path held nothing: the resource is
        // ready without an asset, and its users check the asset they get.
        if (!request.IsDone)
        {
            Log.e("Failed to Load Resources:" + m_Name);
            OnResLoadFaild();
        }
        else
        {
            m_Asset = request.asset;
            resState = eResState.kReady;
        }
        finishCallback();
    }

    public override void Recycle2Cache() => ObjectPool<InternalRes>.S.Recycle(this);
}
