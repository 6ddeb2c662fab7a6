namespace Dawnmoss.Game;

/// <summary>Switch of one reward-service module.</summary>
public class ZEPSectConfig
{
    public bool enable;
}
