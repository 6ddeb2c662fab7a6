using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The chest count-down of the whole game: the working copy of the record's chest part, one clock tick
/// per frame, and the chest cash and chest count. The count-down runs on the UTC clock: time away from
/// the game counts, a clock set back counts as nothing, and midnight is just another second.
/// </summary>
public sealed class TreasureChestDataMgr : TSingleton<TreasureChestDataMgr>
{
    public const string CheckIsInitKey = "CheckIsInit";

    public int m_LastTime;
    public long m_LastStamp;
    public bool isOver;
    public int m_LeftCountDown;
    public float m_TreasureCount;
    public int m_ChestCount;

    OnEvent? m_OnChangeTreasure, m_OnEliminateBlocks;

    public bool IsOver { get => isOver; set => isOver = value; }
    public int LeftCountDown { get => m_LeftCountDown; set => m_LeftCountDown = value; }
    public float TreasureCount { get => m_TreasureCount; set => m_TreasureCount = value; }
    public int ChestCount { get => m_ChestCount; set => m_ChestCount = value; }

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    public override void OnSingletonInit()
    {
        if (CheckIsInit()) ReadTreasureChestData();
        else
        {
            ResetTimer();
            m_TreasureCount = 0f;
            SaveTreasureChestData();
        }
        m_OnChangeTreasure = OnChangeTreasure;
        m_OnEliminateBlocks = (_, _) => SaveTreasureChestData();
        EventSystem.S.Register(EventID.OnChangeTreasure, m_OnChangeTreasure);
        EventSystem.S.Register(EventID.OnEliminateBlocks, m_OnEliminateBlocks);
    }

    /// <summary>One tick of the clock; true when the count-down was counted down (also when it already stood at 0).</summary>
    public bool CheckToRefreshTime()
    {
        if (isOver) return false;
        long now = GetStampNow();
        // A save from before the stamp was kept starts counting from here.
        if (m_LastStamp <= 0)
        {
            m_LastStamp = now;
            m_LastTime = GetTimeNow();
            SaveTreasureChestData();
            return false;
        }
        long d = Elapsed(m_LastStamp, now);
        if (d == 0)
        {
            // A clock set back: count on from the new reading without taking anything off.
            if (now < m_LastStamp)
            {
                m_LastStamp = now;
                m_LastTime = GetTimeNow();
                SaveTreasureChestData();
            }
            return false;
        }
        m_LastStamp = now;
        m_LastTime = GetTimeNow();
        m_LeftCountDown = (int)Math.Max(0L, m_LeftCountDown - d);
        SaveClockTick();
        return true;
    }

    /// <summary>Seconds gone by from one stamp to the next; a clock that went back gives 0.</summary>
    public static long Elapsed(long lastStamp, long now) => Math.Max(0L, now - lastStamp);

    /// <summary>Seconds of the local day now.</summary>
    public static int GetTimeNow()
    {
        var n = Clock.Current.Now;
        return n.Hour * 3600 + n.Minute * 60 + n.Second;
    }

    /// <summary>UTC now in seconds since 1970.</summary>
    public static long GetStampNow() => ToStamp(Clock.Current.UtcNow);

    public static long ToStamp(DateTime utc) => (long)(DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A full hour from now, written to disk at once.</summary>
    public void ResetTimer()
    {
        m_LastTime = GetTimeNow();
        m_LastStamp = GetStampNow();
        isOver = false;
        m_LeftCountDown = TreasureChestData.CountDownSeconds;
        SaveTreasureChestData();
        if (Record != null) DataClassHandler<PlayerInfoData>.Save(true);
    }

    /// <summary>Puts the working copy into the player record (which reaches the disk with its next save).</summary>
    public void SaveTreasureChestData()
    {
        var record = Record;
        if (record != null)
        {
            // The record's chest part is refilled rather than replaced: the clock saves once a second.
            var data = record.treasureChestData;
            if (data == null)
            {
                data = new TreasureChestData();
                data.SetDirtyRecorder(PlayerInfoMgr.Recorder);
                record.treasureChestData = data;
            }
            data.SetData(m_LastTime, m_LeftCountDown, isOver, m_TreasureCount, m_ChestCount);
            data.m_lastStamp = m_LastStamp;
            record.SetDataDirty();
        }
        var prefs = Host.Require.Prefs;
        if (prefs.GetInt(CheckIsInitKey, 0) != 1) prefs.SetInt(CheckIsInitKey, 1);
    }

    // A tick moves the count-down and its stamp together without marking the record changed: the stamp
    // lets the next start count the time since, so the record need not be written every second.
    void SaveClockTick()
    {
        var data = Record?.treasureChestData;
        if (data == null) { SaveTreasureChestData(); return; }
        data.m_lastTime = m_LastTime;
        data.m_LeftCountDown = m_LeftCountDown;
        data.m_lastStamp = m_LastStamp;
    }

    public void ReadTreasureChestData()
    {
        var data = Record?.treasureChestData;
        if (data == null) return;
        m_LastTime = data.m_lastTime;
        m_LastStamp = data.m_lastStamp;
        isOver = data.isOver;
        m_LeftCountDown = data.m_LeftCountDown;
        m_TreasureCount = (float)data.m_TreasureCount;
        m_ChestCount = data.m_ChestCount;
    }

    public static bool CheckIsInit() => Host.Require.Prefs.HasKey(CheckIsInitKey);

    void OnChangeTreasure(int key, params object[] param)
    {
        if (param != null && param.Length > 0 && param[0] != null)
            m_TreasureCount = Convert.ToSingle(param[0], System.Globalization.CultureInfo.InvariantCulture);
        SaveTreasureChestData();
    }
}
