namespace Tessel;

/// <summary>Where resource updates are fetched from; this game has no update server, so both are empty.</summary>
public static class ResUpdateConfig
{
    public static string RES_WEB_URL = "";
    public static string ZIP_WEB_URL = "";
}
