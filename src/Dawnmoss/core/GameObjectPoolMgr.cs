/*
 * Gives the app one access point for pooling by name, with every name-based call forwarded to a
 * default group whose containers sit under the manager's transform. CreatePool and CreatePoolGroup
 * use the same transform, but their results are not registered here, so the caller must keep them
 * and recycle through them.
 */
using Platform;

namespace Tessel;

/// <summary>Scene-object pools of the app: a default group under the manager, and stand-alone pools and groups.</summary>
[TMonoSingleton("[Tools]/PoolMgr")]
public class GameObjectPoolMgr : TMonoSingleton<GameObjectPoolMgr>
{
    GameObjectPoolGroup? m_Group;

    /// <summary>
    /// Built by whichever comes first, this getter or OnSingletonInit; both use ??=, so the group
    /// and its pools are never replaced.
    /// </summary>
    public GameObjectPoolGroup group => m_Group ??= new GameObjectPoolGroup(transform, null);

    public override void OnSingletonInit()
    {
        m_Group ??= new GameObjectPoolGroup(transform, null);
    }

    /// <summary>A pool under the manager that belongs to no group.</summary>
    public GameObjectPool CreatePool(string poolName, SceneObject? prefab, int maxCount, int initCount, IGameObjectPoolStrategy? strategy)
    {
        var pool = new GameObjectPool();
        pool.InitPool(poolName, transform, prefab, maxCount, initCount, strategy);
        return pool;
    }

    /// <summary>
    /// Each group has its own name map, so two groups may use the same pool name.
    /// </summary>
    public GameObjectPoolGroup CreatePoolGroup(IGameObjectPoolStrategy? strategy) => new(transform, strategy);

    public void AddPool(string poolName, SceneObject? prefab, int maxCount, int initCount) => group.AddPool(poolName, prefab, maxCount, initCount);
    public void RemovePool(string poolName, bool destroyPrefab) => group.RemovePool(poolName, destroyPrefab);
    public void RemoveAllPool(bool destroyPrefab) => group.RemoveAllPool(destroyPrefab);
    public SceneObject? Allocate(string poolName) => group.Allocate(poolName);
    public void Recycle(string poolName, SceneObject? instance) => group.Recycle(poolName, instance);
    public void Recycle(SceneObject? instance) => group.Recycle(instance);
}
