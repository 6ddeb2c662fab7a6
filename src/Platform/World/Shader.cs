namespace Platform;

/// <summary>
/// A named surface description. The renderer draws every shader the same way (lit faces, a tint), but a
/// shader can name one float that scales brightness (drawn as is at its neutral value) and one float that
/// mixes the colour toward a dark grey (0 none, 1 full). The game defines its own shaders at start-up.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> s_Shaders = new(StringComparer.Ordinal);
    public const string StandardName = "Standard";

    readonly Dictionary<string, float> m_Defaults = new(StringComparer.Ordinal);

    static Shader()
    {
        Reset();
        Host.RegisterStaticReset(Reset);
    }

    static void Reset()
    {
        lock (s_Shaders)
        {
            s_Shaders.Clear();
            s_Shaders[StandardName] = new Shader(StandardName);
        }
    }

    public Shader(string name, string? brightnessProperty = null, float neutralBrightness = 1f, string? greyProperty = null)
    {
        this.name = name;
        BrightnessProperty = brightnessProperty;
        NeutralBrightness = neutralBrightness <= 0 ? 1f : neutralBrightness;
        GreyProperty = greyProperty;
        if (brightnessProperty != null) m_Defaults[brightnessProperty] = NeutralBrightness;
        if (greyProperty != null) m_Defaults[greyProperty] = 0f;
    }

    public string name { get; }

    /// <summary>
    /// GLSL 330 fragment program run for UI graphics whose material uses this shader (window host). It gets
    /// raylib's inputs (fragTexCoord, fragColor, texture0, colDiffuse), one uniform per float value of the
    /// material under the value's name, and "_ScreenSize" (the game area in pixels). Null: drawn plainly.
    /// </summary>
    public string? fragmentSource { get; init; }
    public string? BrightnessProperty { get; }
    public float NeutralBrightness { get; }
    public string? GreyProperty { get; }
    /// <summary>Every shader draws on this renderer.</summary>
    public bool isSupported => true;

    /// <summary>Float values a new material of this shader starts with.</summary>
    public IReadOnlyDictionary<string, float> Defaults => m_Defaults;

    public Shader WithDefault(string property, float value) { m_Defaults[property] = value; return this; }

    /// <summary>Makes the shader findable by name (replacing one of the same name).</summary>
    public static Shader Register(Shader shader)
    {
        lock (s_Shaders) s_Shaders[shader.name] = shader;
        return shader;
    }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        lock (s_Shaders) return s_Shaders.TryGetValue(name, out var s) ? s : null;
    }

    public static Shader Standard => Find(StandardName)!;

    public override string ToString() => name;
}
