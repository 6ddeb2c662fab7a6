using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The one mark of a step that the game does not have yet: the step logs, once per run, that it is not
/// built, so a missing piece shows in the log instead of passing as done.
/// </summary>
public static class NotBuilt
{
    static readonly HashSet<string> s_Said = new();

    static NotBuilt() => Host.RegisterStaticReset(s_Said.Clear);

    /// <summary>Logs "not built yet: step" the first time the step is reached in this run.</summary>
    public static void Once(string step)
    {
        if (s_Said.Add(step)) Log.w("not built yet: {0}", step);
    }

    /// <summary>Whether the step has said so in this run.</summary>
    public static bool Said(string step) => s_Said.Contains(step);
}
