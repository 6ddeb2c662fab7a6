using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The analytics hub through which the game sends its events.</summary>
public class DataAnalysisMgr : TSingleton<DataAnalysisMgr>
{
    /// <summary>An event without parameters.</summary>
    public void CustomEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Sdks.Analytics.LogEvent(eventName);
    }
}
