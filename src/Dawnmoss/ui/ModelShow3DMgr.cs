using Platform;

namespace Tessel;

/// <summary>Parks every model camera side by side, far from the scene, on the model-view layer.</summary>
public class ModelShow3DMgr : TMonoSingleton<ModelShow3DMgr>
{
    public int m_OffsetX = 100;
    public int m_NextCount;

    public void AddModelShow(ModelShow3D? target)
    {
        var root = target?.cameraRoot;
        if (root == null) return;
        root.SetParent(transform, true);
        root.position = RequestNextPosition();
        root.localScale = Vector3.One;
        UITools.SetGameObjectLayer(gameObject, LayerDefine.LAYER_AVATAR_SHOW);
    }

    public Vector3 RequestNextPosition()
    {
        m_NextCount = transform.childCount == 1 ? 1 : m_NextCount + 1;
        return new Vector3(m_NextCount * m_OffsetX, 0, 0);
    }
}
