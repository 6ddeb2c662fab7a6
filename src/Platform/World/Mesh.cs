namespace Platform;

/// <summary>A named mesh: one of the shapes the world renderer draws, at a local size.</summary>
public sealed class Mesh
{
    public Mesh(string name, MeshShape shape)
    {
        this.name = name;
        this.shape = shape;
    }

    public string name { get; set; }
    public MeshShape shape { get; }

    public override string ToString() => name;
}
