/*
 * Adds layout, size and position to the full-screen slot, whose waterfalls still do the loading
 * and showing. InitAdInterface calls InitInterfaceView before it builds the units, so they can
 * read the size from the start. Hiding and moving act only while the slot is showing.
 */
using Platform;

namespace Dawnmoss.Game;

/// <summary>A mixed view or mixed full-screen slot: its native layout and size come from ad_native_view.</summary>
public class AdMixAdInterface : AdFullScreenInterface
{
    protected int m_AdMixPos = -1;
    protected string? m_AdStyle;
    protected List<string> m_AdInteractAreas = new();
    protected int m_Width;
    protected int m_Height;

    public int adMixPos { get => m_AdMixPos; set => m_AdMixPos = value; }
    public string? adStyle => m_AdStyle;
    public IReadOnlyList<string> adInteractAreas => m_AdInteractAreas;
    public int width => m_Width;
    public int height => m_Height;

    public override void InitInterfaceView()
    {
        var row = TDAdNativeViewTable.GetData(m_AdInterfaceName);
        // Without a row the size stays 0 and the style null.
        if (row == null) return;
        var host = Host.Require;
        m_Width = Size(row.widthType, row.width, host.ScreenWidth);
        m_Height = Size(row.heightType, row.height, host.ScreenHeight);
        m_AdStyle = row.layoutName;
        // A null area gives a list of one empty string, not an empty list.
        m_AdInteractAreas = (row.interactiveArea ?? "").Split('|').ToList();
    }

    /// <summary>
    /// "Ratio" 0.5 on a 1080 screen gives 540; fractions are cut off, and an unknown type gives 0.
    /// </summary>
    static int Size(string? type, float value, int screen) => type switch
    {
        "Pixel" => (int)value,
        "Ratio" => (int)(screen * value),
        _ => 0,
    };

    public override void HideAd()
    {
        if (!m_IsShowing) return;
        m_IsShowing = false;
        foreach (var unit in m_AdHandler)
        {
            unit.HideAd();
            CheckAdState();
        }
    }

    public override void SyncAdPosition()
    {
        if (!m_IsShowing) return;
        foreach (var unit in m_AdHandler) unit.SyncAdPosition();
    }
}
