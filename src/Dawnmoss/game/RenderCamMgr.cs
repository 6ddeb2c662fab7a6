using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Hands out the texture into which a scene camera renders (the lose panel shows it).</summary>
public class RenderCamMgr : TMonoSingleton<RenderCamMgr>
{
    public const int TextureWidth = 720;
    public const int TextureHeight = 480;

    public Camera? renderCam;
    public Transform? transRoot;
    [NonCloned] public object? m_ResLoader;

    public RenderTexture? GetTexture() => renderCam != null ? renderCam.targetTexture : null;

    /// <summary>A sprite over the whole camera texture, pivot in the centre; none without a camera.</summary>
    public Sprite? GetRenderSprite()
    {
        var tex = GetTexture();
        if (tex == null) return null;
        return new Sprite("RenderCam", tex, new Rect(0, 0, tex.width, tex.height), default, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// A camera that looks at the given rectangle of the scene (centre and half height) and renders into a
    /// texture of its own; it is placed on the manager so <see cref="GetTexture"/> hands it out.
    /// </summary>
    public void LookAt(Vector3 centre, float halfHeight)
    {
        if (renderCam == null)
        {
            var camObj = new SceneObject("RenderCam", transform);
            renderCam = camObj.AddComponent<Camera>();
            renderCam.targetTexture = new RenderTexture(TextureWidth, TextureHeight) { name = "RenderCamTexture" };
            renderCam.orthographic = true;
            renderCam.nearClipPlane = 0.1f;
            renderCam.farClipPlane = 50f;
            renderCam.backgroundColor = new Color(0.36f, 0.23f, 0.13f, 1f);
            // Only the lose panel shows the texture; it turns the camera on while it is open.
            renderCam.enabled = false;
        }
        renderCam.orthographicSize = halfHeight;
        renderCam.transform.position = new Vector3(centre.X, centre.Y, centre.Z - 15f);
    }

    protected override void OnDestroyed()
    {
        renderCam?.targetTexture?.Dispose();
        base.OnDestroyed();
    }
}
