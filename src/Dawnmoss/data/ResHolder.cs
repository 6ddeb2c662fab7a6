/*
 * Loads shaders by resource name through one kept ResLoader and files each finished one under
 * shader.name, where FindShader looks before it asks Shader.Find.
 */
using Platform;

namespace Tessel;

/// <summary>Keeps one loader for shaders and a map of the shaders it loaded.</summary>
public sealed class ResHolder : TSingleton<ResHolder>
{
    ResLoader? m_Loader;
    Dictionary<string, Shader>? m_ShaderMap;

    public override void OnSingletonInit() => m_Loader = ResLoader.Allocate("ResHolder", null);

    public ResLoader loader => m_Loader!;

    public void AddRes(string name) => loader.Add2Load(name, null, true);

    public void LoadAllShader(string[]? names)
    {
        if (names == null) return;
        foreach (var n in names) loader.Add2Load(n, OnShaderLoadFinish, true);
        loader.LoadAsync();
    }

    void OnShaderLoadFinish(bool result, IRes res)
    {
        // A failed load, or an asset that is no Shader, is passed over without a log here.
        if (result && res.asset is Shader shader) AddShader(shader);
    }

    public void AddShader(Shader shader)
    {
        m_ShaderMap ??= new Dictionary<string, Shader>();
        // The first shader of a name stays; a second one is only logged.
        if (!m_ShaderMap.TryAdd(shader.name, shader)) Log.w("Already all Shader:" + shader.name);
    }

    public Shader? FindShader(string name) =>
        m_ShaderMap != null && m_ShaderMap.TryGetValue(name, out var s) ? s : Shader.Find(name);
}
