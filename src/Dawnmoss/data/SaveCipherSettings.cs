namespace Tessel;

/// <summary>
/// The two texts the save-file cipher derives its key and IV from. They are settings so a build
/// can change them without touching code: unless set, <see cref="Current"/> reads them from the
/// application configuration. Every save file depends on them, so changing them makes older
/// files unreadable. Never log them.
/// </summary>
public sealed class SaveCipherSettings
{
    static SaveCipherSettings? s_Current;

    static SaveCipherSettings() => Platform.Host.RegisterStaticReset(static () => s_Current = null);

    public string keyText { get; init; } = "";

    public string ivText { get; init; } = "";

    public static SaveCipherSettings Current
    {
        get => s_Current ??= FromAppConfig();
        set => s_Current = value;
    }

    static SaveCipherSettings FromAppConfig()
    {
        var config = AppConfig.S;
        if (config.saveFileKeyText is { Length: > 0 } key && config.saveFileIVText is { Length: > 0 } iv)
            return new SaveCipherSettings { keyText = key, ivText = iv };
        Log.e("The save-file cipher texts are missing from the application configuration");
        return new SaveCipherSettings();
    }

    // The texts stay out of any printed form of the settings.
    public override string ToString() => nameof(SaveCipherSettings);
}
