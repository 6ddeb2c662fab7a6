using Platform;

namespace Larkspur.Game;

/// <summary>The second framework's bundle server per release stage, read once from the built-in "AssetBundleConfig".</summary>
public class AssetBundleConfig
{
    public enum Type
    {
        Develop = 0,
        Staging = 1,
        Production = 2,
    }

    static AssetBundleConfig? s_Instance;
    static bool s_Loaded;

    static AssetBundleConfig() => Host.RegisterStaticReset(static () => { s_Instance = null; s_Loaded = false; });

    public Type type;
    public bool downloadBundles;
    public string urlDevelop = "";
    public string urlStaging = "";
    public string urlProduction = "";

    /// <summary>The shipped asset, or null when it is missing.</summary>
    public static AssetBundleConfig? Instance
    {
        get
        {
            if (!s_Loaded)
            {
                s_Loaded = true;
                s_Instance = ResourceRegistry.Load<AssetBundleConfig>("AssetBundleConfig");
            }
            return s_Instance;
        }
    }

    /// <summary>The stage's server folder for this build: "address/build/", or the address as it is when empty.</summary>
    public string? URLRoot
    {
        get
        {
            var url = type switch
            {
                Type.Staging => urlStaging,
                Type.Production => urlProduction,
                _ => urlDevelop,
            };
            if (string.IsNullOrEmpty(url)) return url;
            return string.Format("{0}/{1}/", url.TrimEnd('/'), BundleInfo.Instance?.BuildNumber);
        }
    }
}
