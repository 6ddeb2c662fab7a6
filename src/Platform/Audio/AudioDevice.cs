namespace Platform;

/// <summary>The sound device of the running host, as far as the game needs to know it.</summary>
public static class AudioDevice
{
    /// <summary>True when sound reaches a device (window host with a working sound card).</summary>
    public static bool IsOpen => AudioEngine.Current?.HasDevice ?? false;

    /// <summary>Keeps the window host from opening the device (set before the first sound; DAWNMOSS_NO_AUDIO=1 does the same).</summary>
    public static bool Disabled { get; set; } = Environment.GetEnvironmentVariable("DAWNMOSS_NO_AUDIO") == "1";

    /// <summary>Opens the device now (the first sound does it anyway); false when there is none.</summary>
    public static bool Open() => AudioEngine.For(Host.Require).HasDevice;

    /// <summary>Voices playing right now, one-shots included.</summary>
    public static int PlayingVoices => AudioEngine.Current?.Voices.Count ?? 0;
}
