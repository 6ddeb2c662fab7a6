namespace Tessel;

/// <summary>The description of a page template (a sub-view loaded into an open panel); never singleton, never cached.</summary>
public class PageData : UIData
{
    public static string PREFIX_PATH = "";

    static PageData() => Platform.Host.RegisterStaticReset(static () => PREFIX_PATH = "");

    public PageData(int uiID, Type? pageClassType, string path, bool isABMode)
        : base(uiID, pageClassType, path, false, -1, isABMode) { }

    public override string prefixPath => PREFIX_PATH;
}
