namespace Tessel;

/// <summary>
/// The two texts the save-file cipher derives its key and IV from. They are settings so a build
/// can change them without touching code: start-up sets <see cref="Current"/> from the
/// application configuration (the defaults here equal its shipped texts). Every save file
/// depends on them, so changing them makes older files unreadable. Never log them.
/// </summary>
public sealed class SaveCipherSettings
{
    public string keyText { get; init; } = "mossyplanks";

    public string ivText { get; init; } = "timberglade";

    public static SaveCipherSettings Current { get; set; } = new();

    // The texts stay out of any printed form of the settings.
    public override string ToString() => nameof(SaveCipherSettings);
}
