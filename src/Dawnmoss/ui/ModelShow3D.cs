using Platform;

namespace Tessel;

/// <summary>Shows what a model camera sees on a UI image, through a render texture of its own.</summary>
public class ModelShow3D : Component
{
    public UiTextureImage? m_Image;
    public Camera? m_Camera;
    public RenderTextureConfig m_Config = new();
    [NonCloned] public RenderTexture? m_RenderTexture;

    public Transform? cameraRoot => m_Camera?.transform;

    protected override void OnCreate()
    {
        m_RenderTexture = m_Config.Allocate();
        if (m_Camera != null)
        {
            // The camera's aspect follows its target texture, so giving it the texture also resets the aspect.
            m_Camera.targetTexture = m_RenderTexture;
        }
        if (m_Image != null) m_Image.texture = m_RenderTexture;
        ModelShow3DMgr.S.AddModelShow(this);
    }

    protected override void OnDestroyed()
    {
        if (m_Camera != null && m_Camera.targetTexture == m_RenderTexture) m_Camera.targetTexture = null;
        RenderTexturePool.ReleaseTemporary(m_RenderTexture);
        m_RenderTexture = null;
        if (m_Camera != null) SceneObject.Destroy(m_Camera.gameObject);
    }
}
