using Platform;

namespace Tessel;

/// <summary>Shader lookup by resource name.</summary>
public static class ShaderFinder
{
    public static Shader? FindShaderByFileName(string name)
    {
        if (ResourceRegistry.Load(name, typeof(object)) is not Shader shader)
        {
            Log.e("Not Find Shader:" + name);
            return null;
        }
        if (!shader.isSupported) Log.e("Shader Not Support:" + name);
        return shader;
    }

    public static Shader? FindShader(string name) => Shader.Find(name);
}
