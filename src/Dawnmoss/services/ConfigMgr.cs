/*
 * Remembers when the game was first opened and answers whether features are switched on. The time
 * is stored on the first run and read back on later ones, while the switches are worked out at
 * each call.
 */
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The first-open time and the app-state switches of the remote table.</summary>
public sealed class ConfigMgr : TSingleton<ConfigMgr>
{
    public const string STARTTIMEKEY = "key_firstopen_second";
    public const string APPSTATEKEY = "key_app_state";

    /// <summary>
    /// Comes from GetTimeStampSec on the first run. If the stored text cannot be parsed, TryParse
    /// leaves 0 here and the stored text is kept.
    /// </summary>
    long m_FirstOpenTimeTicks;

    public long firstOpenTimeTicks => m_FirstOpenTimeTicks;

    public override void OnSingletonInit()
    {
        var prefs = Host.Require.Prefs;
        string stored = prefs.GetString(STARTTIMEKEY, "");
        if (string.IsNullOrEmpty(stored))
        {
            m_FirstOpenTimeTicks = long.Parse(CustomExtensions.GetTimeStampSec(), CultureInfo.InvariantCulture);
            prefs.SetString(STARTTIMEKEY, m_FirstOpenTimeTicks.ToString(CultureInfo.InvariantCulture));
        }
        else if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_FirstOpenTimeTicks))
            Log.w("ConfigMgr: unreadable first-open time " + stored);
    }

    public bool isBigBoomOpen => CustomExtensions.IsAfNonOrganic();

    public bool GetBigBoomStateByTime(long ticks) => true;

    public bool isAppOnline
    {
        get
        {
            var row = TDRemoteConfigTable.GetData(APPSTATEKEY);
            // A missing row counts as online. A row that exists must say "online", in any case and
            // with outer spaces allowed; a null value means offline.
            return row == null || (row.value ?? "").Trim().ToLowerInvariant() == "online";
        }
    }
}
