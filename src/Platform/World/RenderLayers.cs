namespace Platform;

/// <summary>
/// The 32 render layers by name. "Default" (0) and "UI" (5) always exist; the game registers the rest
/// at start-up. Names are cleared when a host shuts down so every boot starts from the same table.
/// </summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Count = 32;

    static readonly string[] s_Names = new string[Count];

    static RenderLayers()
    {
        Reset();
        Host.RegisterStaticReset(Reset);
    }

    static void Reset()
    {
        lock (s_Names)
        {
            Array.Clear(s_Names);
            s_Names[Default] = "Default";
            s_Names[UI] = "UI";
        }
    }

    /// <summary>Gives a layer number a name; false (and an error) when the number is taken by another name.</summary>
    public static bool Register(string name, int index)
    {
        if (string.IsNullOrEmpty(name) || index < 0 || index >= Count)
        {
            LogSink.Error($"render layer '{name}' at {index} is not valid");
            return false;
        }
        lock (s_Names)
        {
            var held = s_Names[index];
            if (held != null && held != name)
            {
                LogSink.Error($"render layer {index} is already '{held}', not '{name}'");
                return false;
            }
            for (int i = 0; i < Count; i++)
                if (i != index && s_Names[i] == name) s_Names[i] = null!;
            s_Names[index] = name;
            return true;
        }
    }

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_Names)
        {
            for (int i = 0; i < Count; i++) if (s_Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer number, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= Count) return "";
        lock (s_Names) return s_Names[layer] ?? "";
    }

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public const int Everything = ~0;
    public const int Nothing = 0;

    public static bool InMask(int layer, int mask) => layer >= 0 && layer < Count && (mask & (1 << layer)) != 0;
}
