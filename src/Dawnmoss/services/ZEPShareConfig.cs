namespace Dawnmoss.Game;

/// <summary>Switch of the reward service's share module.</summary>
public class ZEPShareConfig
{
    public bool enable;
    public string shareUrl = "";
}
