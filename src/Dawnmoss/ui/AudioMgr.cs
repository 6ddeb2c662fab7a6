using Platform;

namespace Tessel;

/// <summary>
/// Plays named sound clips on pooled play units, each play with its own id, plus one music unit.
/// The end of a clip is measured with a real-time timer (its length + 0.2 s), so finish callbacks
/// come on time whether or not anything is heard.
/// </summary>
[TMonoSingleton("[Tools]/AudioMgr")]
public partial class AudioMgr : TMonoSingleton<AudioMgr>
{
    public const string SOUND_STATE_RECORD_KEY = "sound_state_key_1087";
    public const string MUSIC_STATE_RECORD_KEY = "music_state_key_1088";

    // Time past a clip's length before it counts as ended.
    internal const float EndMargin = 0.2f;

    public int m_MaxCacheSoundCount = 5;
    public int m_MaxPlaySoundCount = -1;

    AudioUnit m_MainUnit = null!;
    readonly Dictionary<string, AudioUnit> m_SingletonSoundMap = new();
    bool m_IsSoundEnable = true;
    bool m_IsMusicEnable = true;

    public override void OnSingletonInit()
    {
        GameClips.Register();
        var prefs = Host.Require.Prefs;
        m_IsSoundEnable = prefs.GetInt(SOUND_STATE_RECORD_KEY, 1) > 0;
        m_IsMusicEnable = prefs.GetInt(MUSIC_STATE_RECORD_KEY, 1) > 0;
        ObjectPool<AudioUnit>.S.Init(m_MaxCacheSoundCount, 1);
        m_MainUnit = ObjectPool<AudioUnit>.S.Allocate() ?? new AudioUnit();
        m_MainUnit.m_UsedCache = false;
    }

    public bool isSoundEnable
    {
        get => m_IsSoundEnable;
        set
        {
            if (value == m_IsSoundEnable) return;
            m_IsSoundEnable = value;
            SaveSwitch(SOUND_STATE_RECORD_KEY, value);
            var music = m_MainUnit.m_Source;
            foreach (var source in gameObject.GetComponents<AudioSource>())
                if (!ReferenceEquals(source, music)) source.enabled = value;
        }
    }

    public bool isMusicEnable
    {
        get => m_IsMusicEnable;
        set
        {
            if (value == m_IsMusicEnable) return;
            m_IsMusicEnable = value;
            SaveSwitch(MUSIC_STATE_RECORD_KEY, value);
            if (m_MainUnit.m_Source != null) m_MainUnit.m_Source.enabled = value;
        }
    }

    public int maxPlaySoundCount
    {
        get => m_MaxPlaySoundCount;
        set
        {
            if (value == m_MaxPlaySoundCount) return;
            m_MaxPlaySoundCount = value;
            if (m_MaxCacheSoundCount < value) m_MaxCacheSoundCount = value;
            ObjectPool<AudioUnit>.S.maxCreateCount = value;
        }
    }

    static void SaveSwitch(string key, bool on)
    {
        var prefs = Host.Require.Prefs;
        prefs.SetInt(key, on ? 1 : 0);
        prefs.Save();
    }

    /// <summary>Plays a clip by name; the play id, or -1 for no name, no free unit or a clip that failed at once.</summary>
    public int PlaySound(string? name, bool loop = false, Run<int>? onFinish = null)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var unit = ObjectPool<AudioUnit>.S.Allocate();
        if (unit == null) return -1;
        unit.SetAudio(name, loop, m_IsSoundEnable);
        if (unit.id < 0) return -1;
        unit.m_OnFinishListener = onFinish;
        return unit.id;
    }

    /// <summary>One unit per name: a replay layers the clip over itself as a one-shot.</summary>
    public int PlaySoundShoot(string? name)
    {
        if (name != null && m_SingletonSoundMap.TryGetValue(name, out var unit))
        {
            unit.PlayShoot();
            return unit.id;
        }
        return PlaySingletonUnit(name);
    }

    /// <summary>At most one play of the name at a time: -1 while it plays, unless <paramref name="replace"/> stops the old one.</summary>
    public int PlaySoundSingleton(string? name, bool replace)
    {
        if (name != null && m_SingletonSoundMap.TryGetValue(name, out var unit))
        {
            if (!replace) return -1;
            unit.Release();
        }
        return PlaySingletonUnit(name);
    }

    int PlaySingletonUnit(string? name)
    {
        int id = PlaySound(name);
        if (id < 0 || !AudioUnit.TryGet(id, out var unit)) return -1;
        m_SingletonSoundMap[name!] = unit;
        unit.m_OnStopListener = OnSingletonUnitStop;
        return id;
    }

    void OnSingletonUnitStop(int id)
    {
        if (!AudioUnit.TryGet(id, out var unit))
        {
            Log.e("WTF! Not Impossible.");
            return;
        }
        if (unit.m_Name != null) m_SingletonSoundMap.Remove(unit.m_Name);
    }

    /// <summary>Plays the music clip; a name that already plays keeps playing and only takes the new callback.</summary>
    public int PlayBg(string? name, bool loop = true, Run<int>? onFinish = null)
    {
        m_MainUnit.SetAudio(name, loop, m_IsMusicEnable);
        m_MainUnit.m_OnFinishListener = onFinish;
        return m_MainUnit.id;
    }

    public int GetBGID() => m_MainUnit.id;

    public bool Pause(int id)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        unit.Pause();
        return true;
    }

    public bool Resume(int id)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        unit.Resume();
        return true;
    }

    public bool Stop(int id)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        unit.Release();
        return true;
    }

    public bool SetVolume(int id, float volume)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        if (unit.m_Source != null) unit.m_Source.volume = volume;
        return true;
    }

    public bool SetPitch(int id, float pitch)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        if (unit.m_Source != null) unit.m_Source.pitch = pitch;
        return true;
    }

    public bool SetOnFinishListener(int id, Run<int>? onFinish)
    {
        if (!AudioUnit.TryGet(id, out var unit)) return false;
        unit.m_OnFinishListener = onFinish;
        return true;
    }
}
