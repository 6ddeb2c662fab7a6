using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The SDK settings asset, one section per service. The app works on a copy of the loaded asset, so
/// run-time changes (the strategy id set from the player's country) never touch the shipped values.
/// </summary>
public class SDKConfig
{
    const string LoaderName = "AppConfig";
    public const string ASSET_PATH = "Resources/Config/SDKConfig";

    static SDKConfig? s_Instance;

    static SDKConfig() => Host.RegisterStaticReset(static () => s_Instance = null);

    public string bundleIDIos = "";
    public string bundleIDAndroid = "";
    public string iosAppID = "";
    public string channelID = "";
    public DataAnalysisConfig dataAnalysisConfig = new();
    public AdsConfig adsConfig = new();
    public SocialConfig socialConfig = new();
    public ZephraConfig zephraConfig = new();
    public FirebaseConfig firebaseConfig = new();
    public WithdrawConfig withdrawConfig = new();

    /// <summary>The running copy of the settings, loaded on first use; null when the asset is missing.</summary>
    public static SDKConfig? S => s_Instance ??= Load();

    public string bundleID => bundleIDAndroid;

    public static void InitSDKConfig() => Log.i("Init[SDKConfig]");

    /// <summary>Drops the running copy; the next read loads the asset again.</summary>
    public static void Reset() => s_Instance = null;

    static SDKConfig? Load()
    {
        var loader = ResLoader.Allocate(LoaderName, null);
        try
        {
            var asset = DataAsset.As<SDKConfig>(loader.LoadSync(ASSET_PATH));
            if (asset == null)
            {
                Log.e("Not Find SDK Config, Will Use Default App Config.");
                return null;
            }
            return asset.Copy();
        }
        finally
        {
            loader.Recycle2Cache();
        }
    }

    /// <summary>A deep copy over the public fields.</summary>
    public SDKConfig Copy() => JsonMapper.FromJson<SDKConfig>(JsonMapper.ToJson(this)) ?? new SDKConfig();
}
