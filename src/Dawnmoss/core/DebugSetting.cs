namespace Tessel;

/// <summary>Log capture switches of the application configuration (nothing turns the capture on).</summary>
public sealed class DebugSetting
{
    public string? m_DumpPath;
    public bool m_DumpToScreen;
    public bool m_DumpToFile = true;

    public DebugSetting Clone() => (DebugSetting)MemberwiseClone();
}
