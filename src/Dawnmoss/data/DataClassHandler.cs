using Platform;

namespace Tessel;

/// <summary>
/// Loads, holds and saves one saved data class in its own file. The state is static and separate
/// for every T; a subclass is created once and its constructor calls <see cref="Load"/> and
/// <see cref="EnableAutoSave"/>.
/// </summary>
public class DataClassHandler<T> where T : IDataClass, new()
{
    public const float AutoSaveInterval = 180f;

    public static bool ENCRY = true;

    static T? m_Data;
    static string? m_FileName;
    static string? m_FileNameKey;
    static bool m_AutoSave;
    static int m_AutoSaveTimer;
    static string? m_PersistentDataPath4Recorder;

    static readonly OnEvent s_OnPause = OnPauseChange;
    static readonly OnEvent s_OnQuit = OnQuit;
    static readonly Run<int> s_OnTick = OnAutoSaveTick;

    static DataClassHandler() => Host.RegisterStaticReset(ResetStatics);

    static void ResetStatics()
    {
        ENCRY = true;
        m_Data = null;
        m_FileName = m_FileNameKey = m_PersistentDataPath4Recorder = null;
        m_AutoSave = false;
        m_AutoSaveTimer = 0;
    }

    public static T? data => m_Data;

    /// <summary>The save folder, created when missing.</summary>
    public static string persistentDataPath4Recorder => m_PersistentDataPath4Recorder ??= SaveDataFile.GetFolder();

    /// <summary>The file's full path, computed on first use and kept.</summary>
    public static string dataFilePath => m_FileName ??= persistentDataPath4Recorder + SaveDataFile.GetFileName(typeof(T), ENCRY) + m_FileNameKey;

    /// <summary>The save path a type would have, without a file-name suffix.</summary>
    public static string GetDataFilePathByType(Type type) => persistentDataPath4Recorder + SaveDataFile.GetFileName(type, ENCRY);

    /// <summary>A suffix of the file name; set it before the path is first used.</summary>
    public static void SetFileNameKey(string? key) => m_FileNameKey = key;

    /// <summary>Loads the object from its file, or creates a fresh one when there is none or it cannot be used.</summary>
    public static void Load()
    {
        if (m_Data != null) return;
        var path = dataFilePath;
        bool existed = File.Exists(path);
        if (existed) m_Data = SerializeHelper.DeserializeJson<T>(path, ENCRY);
        bool fromFile = m_Data != null;
        if (m_Data == null)
        {
            // Keep what could not be read, so a later save never overwrites the player's data.
            if (existed) SaveDataFile.MoveAside(path);
            m_Data = CreateNew();
        }
        try
        {
            m_Data.OnDataLoadFinish();
        }
        catch (Exception e)
        {
            Log.e(e);
            if (fromFile) SaveDataFile.MoveAside(path);
            m_Data = CreateNew();
            m_Data.OnDataLoadFinish();
        }
    }

    /// <summary>
    /// Writes the file when an object is loaded and it is marked changed or <paramref name="force"/>
    /// is set. The mark is cleared only after a successful write, so a failed one is tried again.
    /// </summary>
    public static void Save(bool force = false)
    {
        var obj = m_Data;
        if (obj == null) return;
        if (!force && !obj.GetIsDataDirty()) return;
        if (SerializeHelper.SerializeJson(dataFilePath, obj, ENCRY)) obj.ResetDataDirty();
    }

    /// <summary>Replaces the object with a fresh one with starting values.</summary>
    public void ResetAsNew()
    {
        m_Data = CreateNew();
        m_Data.OnDataLoadFinish();
    }

    public bool autoSave
    {
        get => m_AutoSave;
        set
        {
            if (m_AutoSave == value) return;
            m_AutoSave = value;
            var events = EventSystem.S;
            if (value)
            {
                events.Register(EngineEventID.OnAfterApplicationPauseChange, s_OnPause);
                events.Register(EngineEventID.OnApplicationQuit, s_OnQuit);
                if (m_AutoSaveTimer <= 0) m_AutoSaveTimer = Timer.S.Post2Really(s_OnTick, AutoSaveInterval, -1);
            }
            else
            {
                events.UnRegister(EngineEventID.OnAfterApplicationPauseChange, s_OnPause);
                events.UnRegister(EngineEventID.OnApplicationQuit, s_OnQuit);
                if (m_AutoSaveTimer > 0)
                {
                    Timer.S.Cancel(m_AutoSaveTimer);
                    m_AutoSaveTimer = -1;
                }
            }
        }
    }

    public void EnableAutoSave() => autoSave = true;

    public void DisableAutoSave() => autoSave = false;

    // Drops the loaded object without saving, as a new process would see it.
    internal static void Unload() => m_Data = null;

    static T CreateNew()
    {
        var obj = new T();
        obj.InitWithEmptyData();
        obj.SetDataDirty();
        return obj;
    }

    static void OnAutoSaveTick(int _) => Save();

    static void OnPauseChange(int key, params object[] param)
    {
        if (param.Length > 0 && param[0] is bool paused && paused) Save();
    }

    static void OnQuit(int key, params object[] param) => Save();
}
