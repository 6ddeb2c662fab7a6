namespace Tessel;

/// <summary>How the opens and closes of a panel are reported to the panel logger.</summary>
public enum PanelEventLogType
{
    None = 0,
    Single = 1,
    LifeCircleSingle = 2,
    Repeat = 3,
    Mix = 4,
}
