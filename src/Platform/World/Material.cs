namespace Platform;

/// <summary>
/// How a renderer paints its mesh: a shader, a colour, an optional texture and named values the game sets.
/// The renderer applies the shader's brightness and grey values as a tint.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> m_Colors = new(StringComparer.Ordinal);
    Shader m_Shader;

    public Material(Shader shader)
    {
        m_Shader = shader;
        name = shader.name;
        foreach (var (k, v) in shader.Defaults) m_Floats[k] = v;
    }

    /// <summary>A material of a registered shader; an unknown name falls back to the standard one with a warning.</summary>
    public Material(string shaderName) : this(ResolveShader(shaderName)) { }

    public Material() : this(Shader.Standard) { }

    /// <summary>A copy with the same shader and values (a renderer's own material).</summary>
    public Material(Material source)
    {
        m_Shader = source.m_Shader;
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        foreach (var (k, v) in source.m_Floats) m_Floats[k] = v;
        foreach (var (k, v) in source.m_Vectors) m_Vectors[k] = v;
        foreach (var (k, v) in source.m_Colors) m_Colors[k] = v;
    }

    static Shader ResolveShader(string name)
    {
        var s = Shader.Find(name);
        if (s != null) return s;
        LogSink.Warning($"shader '{name}' not found; using {Shader.StandardName}");
        return Shader.Standard;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.White;
    public ITextureSource? mainTexture { get; set; }

    public Shader shader
    {
        get => m_Shader;
        set
        {
            m_Shader = value;
            foreach (var (k, v) in value.Defaults) m_Floats.TryAdd(k, v);
        }
    }

    public void SetFloat(string property, float value) => m_Floats[property] = value;

    internal Dictionary<string, float> Floats => m_Floats;
    public float GetFloat(string property) => m_Floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetInt(string property, int value) => m_Floats[property] = value;
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetVector(string property, Vector4 value) => m_Vectors[property] = value;
    public Vector4 GetVector(string property) => m_Vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    /// <summary>"_Color" is the main colour, as the game's shaders call it.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value; else m_Colors[property] = value;
    }

    public Color GetColor(string property) =>
        property == "_Color" ? color : m_Colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasProperty(string property) =>
        property == "_Color" || m_Floats.ContainsKey(property) || m_Vectors.ContainsKey(property) || m_Colors.ContainsKey(property);

    /// <summary>The colour the renderer paints with: the main colour, scaled by brightness and mixed toward grey.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = color;
            var s = m_Shader;
            if (s.BrightnessProperty != null)
            {
                float k = GetFloat(s.BrightnessProperty) / s.NeutralBrightness;
                c = new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
            }
            if (s.GreyProperty != null)
            {
                float t = MathEx.Clamp01(GetFloat(s.GreyProperty));
                float lum = (0.3f * c.r + 0.59f * c.g + 0.11f * c.b) * 0.55f;
                c = new Color(c.r + (lum - c.r) * t, c.g + (lum - c.g) * t, c.b + (lum - c.b) * t, c.a);
            }
            return c;
        }
    }

    public override string ToString() => name;
}
