namespace Platform;

/// <summary>
/// A TrueType font found on the machine (or shipped in content/fonts), rasterised per pixel size so small
/// text stays sharp. Without any TrueType file a built-in face is used.
/// </summary>
public sealed class UiFont
{
    /// <summary>The size layout measures at; glyph metrics scale linearly from it.</summary>
    internal const int MeasureSize = 64;

    readonly byte[]? m_Data;
    readonly Dictionary<int, FontFace> m_Faces = new();
    float? m_SignScale;

    public string name { get; }
    public string? path { get; }
    public bool IsBuiltin => m_Data == null;

    UiFont(string name, string? path, byte[]? data) { this.name = name; this.path = path; m_Data = data; }

    public static UiFont FromFile(string path)
    {
        try { return new UiFont(Path.GetFileNameWithoutExtension(path), path, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogSink.Warning($"font '{path}' could not be read ({e.Message}); using the built-in font");
            return new UiFont("builtin", null, null);
        }
    }

    static UiFont? s_Regular, s_Bold;
    static UiFont() => Host.RegisterStaticReset(() => { s_Regular = null; s_Bold = null; });

    public static UiFont Regular => s_Regular ??= Locate(false);
    public static UiFont Bold => s_Bold ??= Locate(true);

    static UiFont Locate(bool bold)
    {
        var p = FontLocator.Find(bold);
        return p == null ? new UiFont("builtin", null, null) : FromFile(p);
    }

    internal FontFace Face(int px)
    {
        px = Math.Clamp(px, 4, 256);
        if (m_Faces.TryGetValue(px, out var f)) return f;
        if (m_Data != null && m_SignScale == null) m_SignScale = FontFace.FigureSignScale(m_Data);
        f = (m_Data != null ? FontFace.Load(m_Data, px, m_SignScale ?? 1f) : null) ?? FontFace.Builtin(px);
        m_Faces[px] = f;
        return f;
    }

    internal FontFace Measure => Face(MeasureSize);

    /// <summary>Width of a plain single line at a size (no tags), in the same units as the size.</summary>
    public float MeasureWidth(string text, float size)
    {
        var face = Measure; float k = size / MeasureSize, w = 0;
        foreach (var c in text) w += face.Get(c).advance * k;
        return w;
    }

    public bool HasCharacter(char c) => Measure.Has(c);

    public override string ToString() => name;
}
