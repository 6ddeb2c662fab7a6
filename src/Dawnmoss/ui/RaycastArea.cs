using Platform;

namespace Tessel;

/// <summary>
/// An invisible graphic that still catches touches, so it can block or receive them. It stays on
/// its own layer: layer 10 is where hidden panels are parked, and nothing there takes touches.
/// </summary>
public class RaycastArea : UiGraphic
{
    protected override void Populate(UiMesh mesh, float pixelScale) => mesh.Clear();
}
