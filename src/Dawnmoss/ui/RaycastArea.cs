using Platform;

namespace Tessel;

/// <summary>An invisible graphic that still catches touches, so it can block or receive them.</summary>
public class RaycastArea : UiGraphic
{
    const int AreaLayer = 10;

    protected override void Populate(UiMesh mesh, float pixelScale)
    {
        mesh.Clear();
        gameObject.layer = AreaLayer;
    }
}
