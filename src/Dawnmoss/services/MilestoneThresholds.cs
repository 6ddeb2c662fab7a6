using System.Globalization;

namespace Dawnmoss.Game;

/// <summary>
/// One group of milestone thresholds: the configured texts ("id=162|en=120") and per language prefix one
/// integer slot per text (0 where a text does not name the prefix).
/// </summary>
public sealed class MilestoneThresholds
{
    readonly List<string> m_Texts = new();
    readonly Dictionary<string, List<int>> m_ByPrefix = new(StringComparer.Ordinal);

    public IReadOnlyList<string> texts => m_Texts;
    public IReadOnlyDictionary<string, List<int>> byPrefix => m_ByPrefix;

    public void Clear()
    {
        m_Texts.Clear();
        m_ByPrefix.Clear();
    }

    /// <summary>
    /// Parses the texts into their slots. Entries with fewer than two parts, or whose number is not an
    /// integer, are skipped. <paramref name="fallback"/> is set to the first prefix met when still empty.
    /// </summary>
    public void Parse(IReadOnlyList<string?> configured, ref string fallback)
    {
        Clear();
        foreach (var t in configured) m_Texts.Add(t ?? "");
        for (int slot = 0; slot < m_Texts.Count; slot++)
        {
            foreach (var entry in m_Texts[slot].Split('|'))
            {
                var parts = entry.Split('=');
                if (parts.Length < 2) continue;
                string prefix = parts[0].Trim();
                if (!int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) continue;
                if (!m_ByPrefix.TryGetValue(prefix, out var slots))
                {
                    slots = new List<int>(new int[m_Texts.Count]);
                    m_ByPrefix[prefix] = slots;
                }
                slots[slot] = value;
                if (string.IsNullOrEmpty(fallback)) fallback = prefix;
            }
        }
    }

    /// <summary>The thresholds of a prefix, else of the fallback prefix; none when neither has any.</summary>
    public List<int>? For(string? prefix, string fallback)
    {
        if (prefix != null && m_ByPrefix.TryGetValue(prefix, out var own)) return own;
        return m_ByPrefix.TryGetValue(fallback, out var fb) ? fb : null;
    }
}
