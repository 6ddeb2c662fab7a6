namespace Tessel;

public static class EngineDefine
{
    /// <summary>Preference key of the vibration switch (an int; absent counts as on).</summary>
    public const string BUZZ_STATE = "BuzzState";
}
