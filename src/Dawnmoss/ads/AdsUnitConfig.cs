namespace Dawnmoss.Game;

/// <summary>One ad unit as a plain record: what <see cref="TDAdConfigTable.RefreshDataList"/> turns into ad_config rows.</summary>
public sealed class AdsUnitConfig
{
    public string? Id;
    public int AdType;
    public string? AdInterface;
    public string? AdPlatform;
    public int Ecpm;
    public string? UnitIDAndroid;
    public string? UnitIDIos;
}
