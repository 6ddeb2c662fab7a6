using Platform;

namespace Tessel;

/// <summary>Keeps pooled instances inactive by deactivating their container.</summary>
public class DefaultPoolStrategy : TSingleton<DefaultPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessContainer(SceneObject container) => container.SetActive(false);
    public void OnAllocate(SceneObject result) { }
    public void OnRecycle(SceneObject result) { }
}
