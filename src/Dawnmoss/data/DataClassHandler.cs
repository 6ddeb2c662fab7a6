using Platform;

namespace Tessel;

/// <summary>
/// Loads, holds and saves one saved data class in its own file. The state is static and separate
/// for every T; a subclass is created once and its constructor calls <see cref="Load"/> and
/// <see cref="EnableAutoSave"/>. A save takes the object's text on the calling (main) thread and
/// writes it on a pool thread, so a frame never waits for the disk; quitting and going to the
/// background write at once.
/// </summary>
public class DataClassHandler<T> where T : IDataClass, new()
{
    public const float AutoSaveInterval = 180f;
    /// <summary>With auto-save on, a changed object is written at most this long (real time) after the change.</summary>
    public const float ChangeSaveInterval = 1f;

    public static bool ENCRY = true;

    static T? m_Data;
    static string? m_FileName;
    static string? m_FileNameKey;
    static bool m_AutoSave;
    static int m_AutoSaveTimer;
    static int m_ChangeSaveTimer;
    static string? m_PersistentDataPath4Recorder;
    static SaveFileWriter? m_Writer;

    static readonly OnEvent s_OnPause = OnPauseChange;
    static readonly OnEvent s_OnQuit = OnQuit;
    static readonly Run<int> s_OnTick = OnAutoSaveTick;

    static DataClassHandler() => Host.RegisterStaticReset(ResetStatics);

    static void ResetStatics()
    {
        // Whatever is still being written belongs to the run that ends.
        m_Writer?.Flush();
        m_Writer = null;
        m_ChangeSaveTimer = 0;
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
        m_Writer?.Flush();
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
    /// is set. The object's text is taken now; the write happens off the calling thread. A write that
    /// fails marks the object changed again, so the next save moment tries again.
    /// </summary>
    public static void Save(bool force = false)
    {
        var obj = m_Data;
        if (obj == null) return;
        if (!force && !obj.GetIsDataDirty()) return;
        if (!TryTakeText(obj, out var text)) return;
        obj.ResetDataDirty();
        Writer.Enqueue(text, ENCRY ? SaveCipherSettings.Current : null, obj.SetDataDirty);
    }

    /// <summary>
    /// <see cref="Save"/> on the calling thread, returning once the file is written (or the write
    /// failed): for quitting, and for callers that read the file right after.
    /// </summary>
    public static void SaveNow(bool force = false)
    {
        var obj = m_Data;
        if (obj == null) return;
        if (!force && !obj.GetIsDataDirty())
        {
            m_Writer?.Flush();
            return;
        }
        if (!TryTakeText(obj, out var text)) return;
        if (Writer.WriteNow(text, ENCRY ? SaveCipherSettings.Current : null)) obj.ResetDataDirty();
    }

    /// <summary>Waits until the saves handed to the writer are on disk.</summary>
    public static void Flush() => m_Writer?.Flush();

    static SaveFileWriter Writer => m_Writer ??= new SaveFileWriter(dataFilePath);

    static bool TryTakeText(T obj, out string text)
    {
        try
        {
            text = JsonMapper.ToJson(obj);
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            text = "";
            return false;
        }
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
                // A change reaches the disk within about a second, so a crash loses at most that much.
                if (m_ChangeSaveTimer <= 0) m_ChangeSaveTimer = Timer.S.Post2Really(s_OnTick, ChangeSaveInterval, -1);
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
                if (m_ChangeSaveTimer > 0)
                {
                    Timer.S.Cancel(m_ChangeSaveTimer);
                    m_ChangeSaveTimer = -1;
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

    // The system may end a paused app without a word, and a quitting one ends soon: both write at once.
    static void OnPauseChange(int key, params object[] param)
    {
        if (param.Length > 0 && param[0] is bool paused && paused) SaveNow();
    }

    static void OnQuit(int key, params object[] param) => SaveNow();
}
