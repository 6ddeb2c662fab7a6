namespace Platform;

/// <summary>
/// The world of the running host: its cameras, renderers, colliders and bodies, the world draw pass and
/// the fixed-rate physics step. Made on first use and dropped when the host shuts down.
/// </summary>
internal sealed class WorldRegistry
{
    static WorldRegistry? s_Current;

    static WorldRegistry() => Host.RegisterStaticReset(Reset);

    public static WorldRegistry? Current => s_Current != null && ReferenceEquals(s_Current.Host, Host.Current) ? s_Current : null;

    public static WorldRegistry For(Host host)
    {
        if (s_Current != null && ReferenceEquals(s_Current.Host, host)) return s_Current;
        s_Current = new WorldRegistry(host);
        return s_Current;
    }

    static void Reset()
    {
        var r = s_Current;
        s_Current = null;
        if (r == null) return;
        foreach (var rt in r.RenderTextures.ToArray()) rt.Release();
    }

    public readonly Host Host;
    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<BoxCollider> Colliders = new();
    public readonly List<RigidBody> Bodies = new();
    public readonly List<RenderTexture> RenderTextures = new();
    public readonly WorldRenderer Renderer;
    public readonly PhysicsStepper Stepper;

    WorldRegistry(Host host)
    {
        Host = host;
        Renderer = new WorldRenderer(this);
        Stepper = new PhysicsStepper(this);
        host.AddDrawPass(Renderer);
        host.AddPreFrame(Stepper.OnFrame);
    }

    public void AddCamera(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
}
