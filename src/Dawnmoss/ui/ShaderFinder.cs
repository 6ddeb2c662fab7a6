using Platform;

namespace Tessel;

/// <summary>Shader lookup: by resource name through the resource manager, or by shader name through the resource holder.</summary>
public static class ShaderFinder
{
    /// <summary>The shader a loaded resource of that name holds; an unsupported one is logged and still given.</summary>
    public static Shader? FindShaderByFileName(string name)
    {
        if (ResMgr.S.GetRes(name, false)?.asset is not Shader shader)
        {
            Log.e("Not Find Shader:" + name);
            return null;
        }
        if (!shader.isSupported) Log.e("Shader Not Support:" + name);
        return shader;
    }

    public static Shader? FindShader(string name) => ResHolder.S.FindShader(name);
}
