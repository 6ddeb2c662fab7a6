using Raylib_cs;

namespace Platform;

/// <summary>
/// The GPU programs of shaders that carry a fragment program, compiled on first use in the window host and
/// freed with it. A program that does not compile is reported once and its graphics draw plainly.
/// </summary>
internal static class ShaderPrograms
{
    sealed class Program
    {
        public Raylib_cs.Shader Gpu;
        public bool Valid;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    static readonly Dictionary<Shader, Program> s_Programs = new(ReferenceEqualityComparer.Instance);
    static Host? s_Host;

    static ShaderPrograms() => Host.RegisterStaticReset(Reset);

    static void Reset()
    {
        if (s_Host is WindowHost && Raylib.IsWindowReady())
            foreach (var p in s_Programs.Values) if (p.Valid) Raylib.UnloadShader(p.Gpu);
        s_Programs.Clear();
        s_Host = null;
    }

    /// <summary>Binds the material's program with its values; false when it has none that works.</summary>
    public static bool Begin(Material material, int width, int height)
    {
        var host = Host.Current;
        if (host is not WindowHost) return false;
        if (!ReferenceEquals(host, s_Host)) { s_Programs.Clear(); s_Host = host; }
        var shader = material.shader;
        if (shader.fragmentSource == null) return false;
        if (!s_Programs.TryGetValue(shader, out var program))
        {
            program = new Program { Gpu = Raylib.LoadShaderFromMemory(null!, shader.fragmentSource) };
            program.Valid = Raylib.IsShaderValid(program.Gpu) && program.Gpu.Id != Rlgl.GetShaderIdDefault();
            if (!program.Valid) LogSink.Error($"shader '{shader.name}' did not compile; its graphics are drawn plainly");
            s_Programs[shader] = program;
        }
        if (!program.Valid) return false;
        Raylib.BeginShaderMode(program.Gpu);
        foreach (var (key, value) in material.Floats) Set(program, key, value);
        SetVec2(program, "_ScreenSize", new Vector2(width, height));
        return true;
    }

    static int Location(Program p, string name)
    {
        if (!p.Locations.TryGetValue(name, out var loc)) p.Locations[name] = loc = Raylib.GetShaderLocation(p.Gpu, name);
        return loc;
    }

    static void Set(Program p, string name, float value)
    {
        int loc = Location(p, name);
        if (loc >= 0) Raylib.SetShaderValue(p.Gpu, loc, value, ShaderUniformDataType.Float);
    }

    static void SetVec2(Program p, string name, Vector2 value)
    {
        int loc = Location(p, name);
        if (loc >= 0) Raylib.SetShaderValue(p.Gpu, loc, value, ShaderUniformDataType.Vec2);
    }
}
