namespace Tessel;

/// <summary>The band a plain open takes its sort index from.</summary>
public enum PanelType : byte
{
    Bottom = 0,
    Auto = 1,
    Top = 2,
}
