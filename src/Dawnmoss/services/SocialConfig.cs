namespace Dawnmoss.Game;

/// <summary>Sharing section of the SDK settings.</summary>
public class SocialConfig
{
    public bool isEnable = true;
    public FBConfig fbConfig = new();
}
