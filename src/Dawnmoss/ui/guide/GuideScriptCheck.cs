namespace Tessel;

/// <summary>
/// Rejects script entries that could never work when the script is loaded: a trigger or command that needs a
/// finder written without one, a delay that is not a number, a panel command without its two names.
/// </summary>
public static class GuideScriptCheck
{
    public static bool Accepts(string name, ITrigger trigger)
    {
        bool ok = trigger switch
        {
            UINodeVisibleTrigger t => t.finder != null,
            TopPanelTrigger t => t.configured,
            _ => true,
        };
        if (!ok) Log.e("Guide script entry {0} lacks its parameter and is left out", name);
        return ok;
    }

    public static bool Accepts(string name, AbstractGuideCommand command)
    {
        bool ok = command.IsConfigured;
        if (!ok) Log.e("Guide script entry {0} lacks its parameter and is left out", name);
        return ok;
    }
}
