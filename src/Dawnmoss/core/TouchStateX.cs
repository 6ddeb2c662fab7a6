using Platform;

namespace Larkspur.Game;

/// <summary>A press: where it happened and what lay under it (none when nothing was hit).</summary>
public class TouchStateX
{
    public Vector3 pos;
    public SceneObject? target;

    public TouchStateX(Vector3 pos, SceneObject? target)
    {
        this.pos = pos;
        this.target = target;
    }
}
