using Platform;

namespace Tessel;

/// <summary>
/// The game's sound clips, made from samples on first use. They sit where the bundle "audio/sfx"
/// points ("Audio/&lt;name&gt;"), so the audio manager's loaders find them by bare name through the catalogue.
/// </summary>
internal static class GameClips
{
    internal static readonly string[] Names =
    {
        "AddMoney", "AddScore", "Fail", "OpenPanel", "Pop_Bom", "Pop_Rotate",
        "PuzzleDown", "PuzzleEliminate", "PuzzleRegenerate", "PuzzleReturn",
    };

    /// <summary>The resource path of a clip inside the sound bundle.</summary>
    internal const string Folder = "Audio/";

    static bool s_Registered;

    static GameClips() => Host.RegisterStaticReset(static () => s_Registered = false);

    static void Register(string name, Func<AudioClip> make) => ResourceRegistry.Register(Folder + name, make);

    internal static void Register()
    {
        if (s_Registered) return;
        s_Registered = true;
        // A coin jingle: quick high bells.
        Register("AddMoney", () => SoundSynth.Arpeggio("AddMoney", new[] { 1568f, 2093f, 2637f, 3136f }, 0.055f, 0.5f, 0.45f));
        // A small bright ding for points.
        Register("AddScore", () => SoundSynth.Chime("AddScore", 1319f, 0.4f, 0.45f));
        // A falling run of low bells.
        Register("Fail", () => SoundSynth.Arpeggio("Fail", new[] { 523f, 440f, 349f, 262f }, 0.16f, 0.8f, 0.5f));
        // A soft airy pop as a panel slides in.
        Register("OpenPanel", () => SoundSynth.Whoosh("OpenPanel", 0.22f, 500f, 1800f, 0.45f, 5));
        // A low wooden thud.
        Register("Pop_Bom", () => SoundSynth.WoodClick("Pop_Bom", 120f, 0.3f, 0.9f, 7));
        // A quick high wooden clack.
        Register("Pop_Rotate", () => SoundSynth.WoodClick("Pop_Rotate", 1100f, 0.06f, 0.6f, 3));
        // A soft wooden click as a piece settles on the board.
        Register("PuzzleDown", () => SoundSynth.WoodClick("PuzzleDown", 620f, 0.09f, 0.7f, 1));
        // A rising chime for a cleared line.
        Register("PuzzleEliminate", () => SoundSynth.Arpeggio("PuzzleEliminate", new[] { 880f, 1109f, 1319f }, 0.07f, 0.8f, 0.5f));
        // Air rushing as a new hand of pieces arrives.
        Register("PuzzleRegenerate", () => SoundSynth.Whoosh("PuzzleRegenerate", 0.35f, 300f, 2400f, 0.5f, 2));
        // A dull low knock as a piece slides home.
        Register("PuzzleReturn", () => SoundSynth.WoodClick("PuzzleReturn", 380f, 0.11f, 0.5f, 4));
    }
}
