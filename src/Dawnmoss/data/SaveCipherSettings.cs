namespace Tessel;

/// <summary>
/// The two texts the save-file cipher derives its key and IV from. They are settings so a build
/// can change them without touching code; the application configuration may replace
/// <see cref="Current"/> at start-up. Every save file depends on them: changing them makes older
/// files unreadable. Never log them.
/// </summary>
public sealed class SaveCipherSettings
{
    public string keyText { get; init; } = "mossvaultkq";

    public string ivText { get; init; } = "tesselwpzhr";

    public static SaveCipherSettings Current { get; set; } = new();

    // The texts stay out of any printed form of the settings.
    public override string ToString() => nameof(SaveCipherSettings);
}
