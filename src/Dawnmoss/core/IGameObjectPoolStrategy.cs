using Platform;

namespace Tessel;

/// <summary>What a scene-object pool does to its container and to instances going out and coming back.</summary>
public interface IGameObjectPoolStrategy
{
    void ProcessContainer(SceneObject container);
    void OnAllocate(SceneObject result);
    void OnRecycle(SceneObject result);
}
