using System.Text;
using Platform;

namespace Larkspur.Game;

/// <summary>
/// A state machine over states registered by name. A requested change takes effect at the owner's
/// next <see cref="Update"/>, where the old state's exit and the new state's enter run back to back.
/// </summary>
public class FSM
{
    readonly Dictionary<string, FSMStateInfo> states = new(StringComparer.Ordinal);
    string prevName = "";
    string currName = "";
    string nextName = "";

    public void AddState(string name, FSMStateEventDg? enter, FSMStateEventDg? update, FSMStateEventDg? exit, bool isDefault)
    {
        if (states.TryGetValue(name, out var info))
        {
            info.enter = enter;
            info.update = update;
            info.exit = exit;
            return;
        }
        states.Add(name, new FSMStateInfo(enter, update, exit));
        if (isDefault) SetNextState(name, false, false);
    }

    public void SetNextState(string name, bool immediate, bool repeatState)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (name == currName && !repeatState) return;
        if (!states.ContainsKey(name))
        {
            LogSink.Warning("FSM::SetNextState(" + name + ") state does not exist");
            return;
        }
        nextName = name;
        if (immediate) Update();
    }

    public void Update()
    {
        states.TryGetValue(currName, out var curr);
        states.TryGetValue(nextName, out var next);
        if (next != null)
        {
            // The old state's exit runs before the names shift, so a throwing exit leaves the change pending.
            curr?.exit?.Invoke();
            prevName = currName;
            currName = nextName;
            nextName = "";
            next.enter?.Invoke();
        }
        else
        {
            curr?.update?.Invoke();
        }
    }

    public string GetCurrState() => currName;
    public string GetNextState() => nextName;
    public string GetPrevState() => prevName;
    public bool IsEmpty() => states.Count == 0;

    /// <summary>The animator-parameter hash of the current state's lower-case name (CRC-32 of its UTF-8 bytes).</summary>
    public int GetCurrStateHash() => ParameterHash(currName.ToLowerInvariant());

    static int ParameterHash(string text)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return unchecked((int)~crc);
    }
}
