namespace Dawnmoss.Game;

/// <summary>Reward-service section of the SDK settings.</summary>
public class ZephraConfig
{
    public bool isEnable;
    public bool debug;
    /// <summary>Replaced at run time by the strategy of the player's country (on the running copy only).</summary>
    public int strategyId;
    public string platformId = "";
    public string wechatAppId = "";
    public bool customDeviceID;
    public ZEPH5Config zepH5Config = new();
    public ZEPShareConfig zepShareConfig = new();
    public ZEPSectConfig zepSectConfig = new();
    public ZEPChatConfig zepChatConfig = new();
}
