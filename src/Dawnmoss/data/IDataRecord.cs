/*
 * Reads and writes simple values by string key, where each getter is given the value to fall back
 * on and Save is a call separate from the setters.
 */
namespace Tessel;

/// <summary>A typed key-value store for flags and counters that survive restarts.</summary>
public interface IDataRecord
{
    void Init();
    void Reset();
    void Save();
    bool GetBool(string key, bool defaultValue);
    string GetString(string key, string defaultValue);
    float GetFloat(string key, float defaultValue);
    int GetInt(string key, int defaultValue);
    void SetString(string key, string value);
    void SetBool(string key, bool value);
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void AddInt(string key, int offset);
}
