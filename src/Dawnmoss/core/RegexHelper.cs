using System.Text;
using System.Text.RegularExpressions;
using Platform;

namespace Tessel;

/// <summary>
/// Replaces "&lt;token&gt;" pieces of a text with the results of callbacks registered under the whole
/// token, brackets included.
/// </summary>
public sealed class RegexHelper
{
    public delegate string KeyProcess();

    readonly Regex m_Regex = new("<([^<]*)>", RegexOptions.CultureInvariant);
    readonly StringBuilder m_Builder = new();
    Dictionary<string, KeyProcess>? m_KeyProcess;

    public void RegisterKeyProcess(string key, KeyProcess process)
    {
        m_KeyProcess ??= new Dictionary<string, KeyProcess>();
        if (m_KeyProcess.ContainsKey(key))
        {
            Log.w("Already Register Key Process:" + key);
            return;
        }
        m_KeyProcess.Add(key, process);
    }

    public void UnRegisterKeyProcess(string key) => m_KeyProcess?.Remove(key);

    public void RemoveAllKeyProcess() => m_KeyProcess?.Clear();

    public string? ProcessString(string? rawValue)
    {
        if (rawValue == null) return null;
        m_Builder.Clear();
        m_Builder.Append(rawValue);
        foreach (Match m in m_Regex.Matches(rawValue))
            m_Builder.Replace(m.Value, Key2Value(m.Value));
        return m_Builder.ToString();
    }

    /// <summary>The registered callback's text, or the key itself.</summary>
    public string Key2Value(string key) =>
        m_KeyProcess != null && m_KeyProcess.TryGetValue(key, out var p) ? p() : key;
}
