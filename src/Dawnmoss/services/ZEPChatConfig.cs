namespace Dawnmoss.Game;

/// <summary>Switch and polling interval (seconds) of the reward service's chat module.</summary>
public class ZEPChatConfig
{
    public bool enable;
    public int interval = 10;
}
