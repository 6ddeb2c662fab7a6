namespace Platform;

/// <summary>A text or binary file loaded as a resource.</summary>
public sealed class TextResource
{
    public TextResource(string name, byte[] bytes) { this.name = name; Bytes = bytes; }

    public string name { get; }
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading mark kept as U+FEFF).</summary>
    public string Text => Utf8Text.Decode(Bytes);

    public override string ToString() => Text;
}
