/*
 * Holds event enums and a counter per action type that tells a caller when enough actions have
 * piled up. SetPlayerActionInterval must run for a type before AddPlayerActionCount can count it.
 * Both work on two static dictionaries keyed by type, which the host's static reset empties.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Enums of the makers' event service and the dormant per-action counters.</summary>
public static class VesperEvtDefine
{
    public enum StageUnlockType { Coins = 0, Gem = 1, AD = 2 }

    public enum CommonResultType { Fail = 0, Success = 1 }

    public enum GameResultType { uncompleted = 0, fail = 1, success = 2 }

    public enum PageClickType { to_func = 0, to_page = 1 }

    /// <summary>
    /// A key here marks the type as configured; its running total is kept in m_PlayerActionCounts.
    /// </summary>
    public static readonly Dictionary<string, int> m_PlayerActionEvtIntervals = new();
    public static readonly Dictionary<string, int> m_PlayerActionCounts = new();

    static VesperEvtDefine()
    {
        Platform.Host.RegisterStaticReset(static () =>
        {
            m_PlayerActionEvtIntervals.Clear();
            m_PlayerActionCounts.Clear();
        });
    }

    public static void SetPlayerActionInterval(string type, int interval, bool cleanCount)
    {
        if (!m_PlayerActionEvtIntervals.ContainsKey(type))
        {
            m_PlayerActionEvtIntervals[type] = interval;
            m_PlayerActionCounts[type] = 0;
            return;
        }
        // For a known type the running count survives unless cleanCount is true, so a lowered
        // interval may be reached on the next add.
        Log.w("same type has been set already, will update the interval: " + type);
        m_PlayerActionEvtIntervals[type] = interval;
        if (cleanCount) m_PlayerActionCounts[type] = 0;
    }

    /// <summary>Adds to the type's count; true (and the count restarts) when the interval is reached.</summary>
    public static bool AddPlayerActionCount(string type, int count)
    {
        if (!m_PlayerActionEvtIntervals.TryGetValue(type, out int interval))
        {
            Log.e("call VesperEvt_SetPlayerAction() to set interval first! error type: " + type);
            return false;
        }
        m_PlayerActionCounts.TryGetValue(type, out int current);
        current += count;
        // Any excess is dropped: with interval 3 and count 2, adding 2 makes 4, returns true and
        // restarts at 0, not 1.
        if (current >= interval)
        {
            m_PlayerActionCounts[type] = 0;
            return true;
        }
        m_PlayerActionCounts[type] = current;
        return false;
    }

    /// <summary>
    /// An unconfigured type logs an error and yields 0, the same value as a configured interval of
    /// 0.
    /// </summary>
    public static int GetActionIntervalFromType(string type)
    {
        if (m_PlayerActionEvtIntervals.TryGetValue(type, out int interval)) return interval;
        Log.e("call VesperEvt_SetPlayerAction() to set interval first! error type: " + type);
        return 0;
    }
}
