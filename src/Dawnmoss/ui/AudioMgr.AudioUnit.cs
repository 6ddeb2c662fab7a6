/*
 * Runs one play of a clip from loading to its end. SetAudio cleans the unit, gives it a new id and
 * queues the load; OnResLoadFinish then starts the source and a real-time timer, whose tick
 * reports the end and releases a play that doesn't loop. AudioMgr reaches running plays by id
 * through the static map, where a unit stays from SetAudio until CleanResources. Listeners can
 * stop or restart the unit from inside a callback, so the code compares ids after such calls.
 */
using System.Diagnostics.CodeAnalysis;
using Platform;

namespace Tessel;

public partial class AudioMgr
{
    /// <summary>One playing sound: its id, its clip, its audio source on the manager's object and its end timer.</summary>
    public sealed class AudioUnit : ICacheAble
    {
        static readonly Dictionary<int, AudioUnit> s_AudioUnitMap = new();
        // Ids never repeat within the process, across hosts too.
        static int s_NextID;

        static AudioUnit() => Host.RegisterStaticReset(() => s_AudioUnitMap.Clear());

        int m_ID = -1;
        ResLoader? m_Loader;
        internal AudioSource? m_Source;
        internal string? m_Name;
        bool m_IsLoop;
        AudioClip? m_AudioClip;
        int m_TimeItemID = -1;
        /// <summary>
        /// False for the manager's music unit, which Release cleans but doesn't hand to the pool.
        /// </summary>
        internal bool m_UsedCache = true;
        bool m_IsCache;
        internal Run<int>? m_OnFinishListener;
        internal Run<int>? m_OnStopListener;
        bool m_IsPause;
        /// <summary>
        /// Real seconds left on the end timer at the moment of the pause; -1 means there was no
        /// timer to restart.
        /// </summary>
        float m_LeftDelayTime = -1;
        int m_PlayCount;

        public int id => m_ID;
        public string? name => m_Name;
        public bool isLoop => m_IsLoop;
        public bool isPause => m_IsPause;
        public int playCount => m_PlayCount;
        public AudioClip? clip => m_AudioClip;
        public AudioSource? source => m_Source;
        public bool cacheFlag { get => m_IsCache; set => m_IsCache = value; }

        internal static bool TryGet(int id, [NotNullWhen(true)] out AudioUnit? unit) => s_AudioUnitMap.TryGetValue(id, out unit);

        /// <summary>The active unit of a play id, or none.</summary>
        public static AudioUnit? Find(int id) => s_AudioUnitMap.TryGetValue(id, out var u) ? u : null;

        internal void SetAudio(string? name, bool loop, bool enabled)
        {
            // A name equal to the current one returns early, so that play goes on and the new loop
            // value is not taken.
            if (string.IsNullOrEmpty(name) || name == m_Name) return;
            if (m_Source == null)
            {
                m_Source = AudioMgr.S.gameObject.AddComponent<AudioSource>();
                if (!enabled) m_Source.enabled = false;
            }
            // The old loader is set aside and recycled only after the new one holds the clip, so a clip
            // that both use stays loaded.
            var previous = m_Loader;
            m_Loader = null;
            CleanResources();
            // The id is set after CleanResources, which removes the old id from the map and resets
            // the field to -1.
            m_ID = ++s_NextID;
            s_AudioUnitMap[m_ID] = this;
            int playId = m_ID;
            var loader = m_Loader = ResLoader.Allocate("AudioUnit");
            m_Name = name;
            m_IsLoop = loop;
            bool queued = loader.Add2Load(name, OnResLoadFinish);
            previous?.Recycle2Cache();
            // A clip already loaded answers inside Add2Load; a name no loader knows fails at once.
            if (m_ID != playId || !ReferenceEquals(m_Loader, loader)) return;
            if (!queued)
            {
                // Release sets the id back to -1, which is how PlaySound learns that the clip
                // failed at once.
                Release();
                return;
            }
            loader.LoadAsync();
        }

        void OnResLoadFinish(bool result, IRes res)
        {
            if (result && res.asset is AudioClip clip)
            {
                m_AudioClip = clip;
                PlayAudioClip();
                return;
            }
            if (result) Log.e("Asset Is Invalid AudioClip:" + m_Name);
            Release();
        }

        void PlayAudioClip()
        {
            if (m_Source == null || m_AudioClip == null)
            {
                Release();
                return;
            }
            m_Source.clip = m_AudioClip;
            m_Source.loop = m_IsLoop;
            // A 3 s clip ticks after 3.2 s. A looping clip repeats the timer, so the finish
            // listener is called once a round. The timer starts even when the source is disabled.
            m_TimeItemID = Timer.S.Post2Really(OnSoundPlayFinish, m_AudioClip.length + EndMargin, m_IsLoop ? -1 : 1);
            if (m_Source.enabled) m_Source.Play();
        }

        void OnSoundPlayFinish(int tick)
        {
            int playId = m_ID;
            m_PlayCount++;
            try { m_OnFinishListener?.Invoke(playId); }
            catch (Exception e) { Log.e(e); } // a failing listener must not keep the unit active for good
            // The callback may have stopped this play or started another on this unit.
            if (!m_IsLoop && m_ID == playId) Release();
        }

        internal void PlayShoot()
        {
            // While the clip is still loading there is nothing to layer; the finished load starts
            // the first play.
            if (m_AudioClip == null) return;
            // The end is counted again from this shot, so the unit isn't released while the newest
            // shot still sounds.
            if (m_TimeItemID > 0) Timer.S.Cancel(m_TimeItemID);
            m_TimeItemID = Timer.S.Post2Really(OnSoundPlayFinish, m_AudioClip.length + EndMargin, m_IsLoop ? -1 : 1);
            if (m_Source != null && m_Source.enabled) m_Source.PlayOneShot(m_AudioClip);
        }

        internal void Pause()
        {
            if (m_IsPause) return;
            m_LeftDelayTime = -1;
            if (m_TimeItemID > 0 && Timer.TimeItem.GetTimeItemByID(m_TimeItemID) is { isEnable: true } item)
            {
                // Due time minus present time: a timer due at 12.0 and paused at 10.5 leaves 1.5 s
                // for Resume.
                m_LeftDelayTime = item.sortScore - Timer.S.currentUnScaleTime;
                Timer.S.Cancel(m_TimeItemID);
                m_TimeItemID = -1;
            }
            m_IsPause = true;
            if (m_Source != null && m_Source.enabled) m_Source.Pause();
        }

        internal void Resume()
        {
            if (!m_IsPause) return;
            // Only the rest of the interrupted round is timed here, as a single tick;
            // OnResumeTimeTick sets up the rounds after it.
            if (m_LeftDelayTime >= 0) m_TimeItemID = Timer.S.Post2Really(OnResumeTimeTick, m_LeftDelayTime, 1);
            m_IsPause = false;
            if (m_Source != null && m_Source.enabled) m_Source.Resume();
        }

        void OnResumeTimeTick(int tick)
        {
            int playId = m_ID;
            // This timer has fired, so its id is dropped before the finish code can reach
            // CleanResources and cancel it.
            m_TimeItemID = -1;
            OnSoundPlayFinish(tick);
            // A loop goes back to full rounds after the shortened one, unless the finish listener
            // ended or replaced the play, which changes m_ID.
            if (m_IsLoop && m_ID == playId && m_AudioClip != null)
                m_TimeItemID = Timer.S.Post2Really(OnSoundPlayFinish, m_AudioClip.length + EndMargin, -1);
        }

        internal void CleanResources()
        {
            // The listener is taken out of its field first, so a nested clean-up can't call it
            // twice. It must run while the id is still in the map and m_Name is set, because the
            // manager's OnSingletonUnitStop uses both to drop its entry.
            var stop = m_OnStopListener;
            m_OnStopListener = null;
            stop?.Invoke(m_ID);
            s_AudioUnitMap.Remove(m_ID);
            m_ID = -1;
            m_IsPause = false;
            m_LeftDelayTime = -1;
            m_PlayCount = 0;
            m_Name = null;
            m_OnFinishListener = null;
            if (m_TimeItemID > 0 && Timer.TimeItem.GetTimeItemByID(m_TimeItemID) != null) Timer.S.Cancel(m_TimeItemID);
            m_TimeItemID = -1;
            if (LiveObject.Alive(m_Source))
            {
                if (ReferenceEquals(m_Source!.clip, m_AudioClip))
                {
                    if (m_Source.enabled) m_Source.Stop();
                    m_Source.clip = null;
                }
                // The source stays with the unit for its next play, so volume and pitch set for
                // this one must not carry over.
                m_Source.volume = 1;
                m_Source.pitch = 1;
            }
            m_AudioClip = null;
            // The loader is recycled last, when neither the source nor m_AudioClip refers to its
            // clip any longer.
            var loader = m_Loader;
            m_Loader = null;
            loader?.Recycle2Cache();
        }

        /// <summary>Ends the play; a pooled unit goes back to the pool, or loses its audio source when the pool is full.</summary>
        internal void Release()
        {
            CleanResources();
            // A unit whose m_IsCache is already set is not recycled a second time.
            if (!m_UsedCache || m_IsCache) return;
            if (!ObjectPool<AudioUnit>.S.Recycle(this))
            {
                if (LiveObject.Alive(m_Source)) SceneObject.Destroy(m_Source!);
                m_Source = null;
            }
        }

        /// <summary>
        /// After Release this finds the id at -1 and no listener, timer or loader left to undo.
        /// </summary>
        public void OnCacheReset() => CleanResources();
    }
}
