/*
 * Gives each loader notice an empty body, so a strategy overrides just those it acts on. Which
 * overload runs is decided by the resource's AcceptLoaderStrategySync or
 * AcceptLoaderStrategyAsync: an AssetBundleRes reaches its typed overload, while a kind that keeps
 * the base methods reaches the IRes one.
 */
namespace Tessel;

/// <summary>A strategy that ignores every notice; strategies override what they need.</summary>
public abstract class AbstractResLoaderStrategy : IResLoaderStrategy
{
    public virtual void OnAllTaskFinish(ResLoader loader) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, IRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, AssetRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, InternalRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, IRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, AssetRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, InternalRes res) { }
}
