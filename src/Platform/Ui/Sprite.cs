namespace Platform;

/// <summary>A named region of a texture, with a 9-slice border (left, bottom, right, top in pixels) and a pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, ITextureSource texture, Rect? region = null, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        rect = region ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }
    public ITextureSource texture { get; }
    /// <summary>Region in texture pixels, origin at the top left.</summary>
    public Rect rect { get; }
    /// <summary>Slice border: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public bool HasBorder => border != Vector4.Zero;

    public static Sprite Create(string name, ITextureSource texture, Vector4 border = default) => new(name, texture, null, border);

    public override string ToString() => name;
}
