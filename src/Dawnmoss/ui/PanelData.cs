/*
 * Passes a panel template's settings on to UIData and answers prefixPath from one static prefix
 * shared by all panel data, which the host's static reset returns to its initial value.
 */
namespace Tessel;

/// <summary>The description of a panel template.</summary>
public class PanelData : UIData
{
    public static string PREFIX_PATH = "";

    static PanelData() => Platform.Host.RegisterStaticReset(static () => PREFIX_PATH = "");

    public PanelData(int uiID, Type? panelClassType, string path, bool isSingleton, int cacheCount, bool isABMode)
        : base(uiID, panelClassType, path, isSingleton, cacheCount, isABMode) { }

    public override string prefixPath => PREFIX_PATH;
}
