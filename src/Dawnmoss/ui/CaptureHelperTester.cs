using Platform;

namespace Tessel;

/// <summary>Takes a picture of what the UI camera shows when created and puts it on its image.</summary>
public class CaptureHelperTester : Component
{
    public UiTextureImage? m_Image;
    // Nothing sets it; a picture held here is a CPU picture that goes with the component.
    public ImageTexture? m_Tex;

    protected override void OnCreate()
    {
        var camera = UIMgr.S.uiRoot?.uiCamera;
        if (camera == null) return;
        StartRoutine(CaptureHelper.Capture(camera, false, (texture, _) =>
        {
            if (m_Image != null) m_Image.texture = texture;
        }));
    }
}
