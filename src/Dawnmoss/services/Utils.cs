namespace Dawnmoss.Game;

/// <summary>Names of the makers' Java libraries the bridge reaches.</summary>
public static class Utils
{
    public const string EmbedMgrClassName = "ko.atelier.embed.EmbedSDK";
}
