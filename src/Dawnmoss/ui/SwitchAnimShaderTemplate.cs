using Platform;

namespace Tessel;

/// <summary>
/// The shader fade of transitions ("SwitchAnimShaderAnim"): a full-screen dark wood veil whose circle mask
/// closes from the edges to the centre as "_Radium" falls and opens again as it grows.
/// </summary>
public static class SwitchAnimShaderTemplate
{
    public const string Path = "UI/Panels/Common/SwitchAnimShaderAnim";
    public const string ShaderName = "UI/SwitchAnimCircle";

    // Covered outside the circle of radius _Radium (in screen diagonals from the centre), with a soft rim.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Radium;
        uniform vec2 _ScreenSize;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float d = length(gl_FragCoord.xy - 0.5 * _ScreenSize) / length(_ScreenSize);
            float cover = smoothstep(_Radium, _Radium + 0.04, d);
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    static readonly Color Veil = Color.FromBytes(43, 26, 14);

    public static Shader CircleShader =>
        Shader.Find(ShaderName) ?? Shader.Register(new Shader(ShaderName) { fragmentSource = FragmentSource }.WithDefault(SwitchAnimShaderEffect.RadiumProperty, 0.5f));

    static ImageTexture VeilTexture()
    {
        var t = new ImageTexture(1, 1, "SwitchAnimVeil");
        t.SetPixel(0, 0, Color.White);
        t.Apply();
        return t;
    }

    public static SceneObject Build()
    {
        var o = new SceneObject("SwitchAnimShaderAnim");
        o.SetActive(false);
        var rt = o.UseTransform<UiRect>();
        rt.Stretch();
        var image = o.AddComponent<UiTextureImage>();
        image.texture = VeilTexture();
        image.color = Veil;
        image.raycastTarget = true;
        var effect = o.AddComponent<SwitchAnimShaderEffect>();
        effect.m_Image = image;
        effect.m_Material = new Material(CircleShader) { name = "SwitchAnimCircle" };
        o.SetActive(true);
        return o;
    }
}
