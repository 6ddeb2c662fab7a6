namespace Platform;

/// <summary>The meshes the renderer knows. All are centred on the object.</summary>
public enum MeshShape
{
    /// <summary>A unit cube.</summary>
    Cube,
    /// <summary>A 1 x 1 square in the x-y plane, facing -z (toward a camera looking along +z).</summary>
    Quad,
    /// <summary>A 1 x 1 slab in the x-y plane, 0.1 thick along z.</summary>
    Tile,
}
