using Platform;

namespace Tessel;

/// <summary>Pools of UI objects: pooled ones sit on the hidden layer, handed-out ones on the UI layer.</summary>
public class UIPoolStrategy : TSingleton<UIPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessContainer(SceneObject container) => UITools.SetGameObjectLayer(container, LayerDefine.LAYER_HIDE_UI);
    public void OnAllocate(SceneObject result) => UITools.SetGameObjectLayer(result, LayerDefine.LAYER_UI);
    public void OnRecycle(SceneObject result) => UITools.SetGameObjectLayer(result, LayerDefine.LAYER_HIDE_UI);
}
