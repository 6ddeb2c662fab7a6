namespace Dawnmoss.Game;

/// <summary>The reward-service section of the SDK settings.</summary>
public class ZephraConfig
{
    public bool isEnable;
    public bool debug;
    public int strategyId;
    public string? platformId;
    public string? wechatAppId;
    public bool customDeviceID;
}
