namespace Dawnmoss.Game;

/// <summary>Switch of one reward-service module.</summary>
public class ZEPH5Config
{
    public bool enable;
}
