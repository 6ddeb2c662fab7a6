using Tessel;

namespace Dawnmoss.Game;

/// <summary>The SDK settings asset, loaded once per run; the app changes only its own copy.</summary>
public class SDKConfig
{
    public const string LoaderName = "AppConfig";
    public const string AssetPath = "Resources/Config/SDKConfig";

    static SDKConfig? s_Instance;

    public string? bundleIDIos;
    public string? bundleIDAndroid;
    public string? iosAppID;
    public string? channelID;
    public DataAnalysisConfig? dataAnalysisConfig;
    public AdsConfig? adsConfig;
    public ZephraConfig? zephraConfig;

    static SDKConfig() => Platform.Host.RegisterStaticReset(static () => s_Instance = null);

    public static SDKConfig? S => s_Instance ??= LoadInstance();

    public string? bundleID => bundleIDAndroid;

    public static void InitSDKConfig() => Log.i("Init[SDKConfig]");

    public static SDKConfig? LoadInstance()
    {
        var loader = ResLoader.Allocate(LoaderName, null);
        try
        {
            var asset = DataAsset.As<SDKConfig>(loader.LoadSync(AssetPath));
            if (asset == null)
            {
                Log.e("Not Find SDK Config, Will Use Default App Config.");
                return null;
            }
            // A fresh copy each run: the object the resource holds is never changed.
            return Platform.JsonMapper.FromJson<SDKConfig>(Platform.JsonMapper.ToJson(asset));
        }
        finally
        {
            loader.Recycle2Cache();
        }
    }
}
