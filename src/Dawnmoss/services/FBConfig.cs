namespace Dawnmoss.Game;

/// <summary>Social-network share settings; nothing reads them.</summary>
public class FBConfig
{
    public string appLinkAndroid = "";
    public string appLinkiOS = "";
    public string previewImageAndroid = "";
    public string previewImageiOS = "";
    public string shareLink = "";
}
