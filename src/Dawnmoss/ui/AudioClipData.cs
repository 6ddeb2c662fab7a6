/*
 * Holds clips in a list, for access by index or at random, beside a dictionary for access by name.
 * The dictionary is built from the list on the first Find or AddAudioClip and kept from then on.
 * AddAudioClip writes to both and ignores null clips and names already present.
 */
using Platform;

namespace Tessel;

/// <summary>A list of clips with lookup by name.</summary>
public class AudioClipData
{
    public List<AudioClip>? m_AudioClips;
    Dictionary<string, AudioClip>? m_AudioMap;

    public List<AudioClip>? audioClipList => m_AudioClips;
    public bool isEmpty => m_AudioClips == null || m_AudioClips.Count == 0;

    public void AddAudioClip(AudioClip? clip)
    {
        if (clip == null) return;
        m_AudioClips ??= new List<AudioClip>();
        // Built before the new clip joins the list; otherwise the name check below would find the
        // clip itself and reject it.
        m_AudioMap ??= BuildMap();
        if (m_AudioMap.ContainsKey(clip.name)) return;
        m_AudioMap[clip.name] = clip;
        m_AudioClips.Add(clip);
    }

    public AudioClip? Find(string? name)
    {
        if (name == null || m_AudioClips == null) return null;
        m_AudioMap ??= BuildMap();
        return m_AudioMap.TryGetValue(name, out var clip) ? clip : null;
    }

    // The first clip of a name wins.
    Dictionary<string, AudioClip> BuildMap()
    {
        var map = new Dictionary<string, AudioClip>();
        if (m_AudioClips != null)
            foreach (var c in m_AudioClips)
                if (c != null) map.TryAdd(c.name, c);
        return map;
    }

    public AudioClip? GetAudioClip(int index) =>
        m_AudioClips != null && index >= 0 && index < m_AudioClips.Count ? m_AudioClips[index] : null;

    public AudioClip? GetRandomClip() =>
        isEmpty ? null : m_AudioClips![RandomHelper.Range(0, m_AudioClips.Count)];

    public void ClearAllData()
    {
        // Both are emptied together, so Find can't return a clip that has left the list.
        m_AudioMap?.Clear();
        m_AudioClips?.Clear();
    }

    /// <summary>Orders the clips by the number after the last "_" in their names.</summary>
    public void SortAsFileName()
    {
        m_AudioClips?.Sort(static (a, b) =>
        {
            int na = NumberOf(a.name), nb = NumberOf(b.name);
            return na < 0 || nb < 0 ? 0 : na.CompareTo(nb);
        });
    }

    /// <summary>
    /// Passes the text after the last underscore to String2Int, so "step_12" passes "12"; a name
    /// without an underscore gives -1.
    /// </summary>
    static int NumberOf(string name)
    {
        int cut = name.LastIndexOf('_');
        if (cut < 0) return -1;
        return Helper.String2Int(name[(cut + 1)..]);
    }
}
