using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The "tea" event service's side of the app: its events, and the A/B values it hands back as one
/// "key=value=key=value" text. This build links no tea service, so events go nowhere (said once) and
/// the values come only from an answer to <see cref="abConfsCallback"/> or from saved preferences.
/// </summary>
public static class TTEventSender
{
    public const string AB_PREF_PREFIX = "LibraABConfig_";

    static readonly object s_Lock = new();
    static readonly Dictionary<string, string> s_ABConfs = new(StringComparer.Ordinal);
    static bool s_ResultTaken;
    static bool s_DropSaid;
    static bool s_FetchSaid;

    static TTEventSender() => Host.RegisterStaticReset(static () =>
    {
        lock (s_Lock)
        {
            s_ABConfs.Clear();
            s_ResultTaken = false;
            s_DropSaid = false;
            s_FetchSaid = false;
        }
    });

    public static bool isResultTaken { get { lock (s_Lock) return s_ResultTaken; } }

    /// <summary>No tea service is linked in: the event is dropped.</summary>
    public static void TTEventSendV3(string eventName, Dictionary<string, object?>? values)
    {
        lock (s_Lock)
        {
            if (s_DropSaid) return;
            s_DropSaid = true;
        }
        Log.w("TTEvt: no tea event service in this build, its events are dropped (first: " + eventName + ")");
    }

    /// <summary>No tea service is linked in: nothing asks for the A/B values.</summary>
    public static void GetABTestConfs()
    {
        lock (s_Lock)
        {
            if (s_FetchSaid) return;
            s_FetchSaid = true;
        }
        Log.w("TTEvt: no tea service in this build, A/B values are not fetched");
    }

    /// <summary>The A/B value of a key from the last answer, else the saved preference, else the default.</summary>
    public static string GetABTestConf(string key, string defaultValue)
    {
        lock (s_Lock)
            if (s_ABConfs.TryGetValue(key, out var value)) return value;
        return Host.Require.Prefs.GetString(AB_PREF_PREFIX + key, defaultValue);
    }

    /// <summary>
    /// The service's answer: quotes removed, split at "=" into key and value pairs (a trailing odd element
    /// is dropped). Only the first answer that holds a pair is taken; it announces <see cref="SDKEventID.OnLibraABAllFetch"/>.
    /// </summary>
    public static void abConfsCallback(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        int read = 0;
        try
        {
            lock (s_Lock)
            {
                if (s_ResultTaken) return;
                var parts = text.Replace("\"", "").Split('=');
                int usable = parts.Length - parts.Length % 2;
                for (int i = 0; i < usable; i += 2)
                {
                    s_ABConfs[parts[i].Trim()] = parts[i + 1].Trim();
                    read++;
                }
                // An answer without a pair is not a result: a later one may still bring the values.
                if (read > 0) s_ResultTaken = true;
            }
            if (read > 0) EventSystem.S.Send(SDKEventID.OnLibraABAllFetch);
        }
        catch (Exception e)
        {
            Log.e("abconfs exception:" + e.Message);
        }
    }
}
