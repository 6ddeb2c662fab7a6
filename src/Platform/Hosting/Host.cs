using System.Collections.Concurrent;
using System.Globalization;

namespace Platform;

/// <summary>
/// One running app: scene graph, clocks, input, preferences, device and drawing. Runs the frame loop
/// in a fixed order; the headless and window hosts differ only in time, input and output.
/// </summary>
public abstract class Host : IDisposable
{
    static Host? s_Current;
    static readonly List<Action> s_StaticResets = new();

    public static Host? Current => s_Current;
    public static Host Require => s_Current ?? throw new InvalidOperationException("no host is running");

    /// <summary>Registers a reset of static state (singletons) that runs when a host shuts down.</summary>
    public static void RegisterStaticReset(Action reset) { lock (s_StaticResets) s_StaticResets.Add(reset); }

    readonly ConcurrentQueue<Action> m_Posted = new();
    readonly List<Action> m_PreFrame = new();
    readonly List<Action> m_PreDraw = new();
    readonly List<IDrawPass> m_Passes = new();
    readonly DrawContext m_DrawContext = new();
    readonly CultureInfo m_PrevCulture, m_PrevUiCulture;
    readonly Queue<SceneLoadOperation> m_PendingScenes = new();
    bool m_Disposed;

    public HostSettings Settings { get; }
    public SceneGraph Graph { get; }
    public Clock Clock { get; }
    public InputState Input { get; } = new();
    public PreferenceStore Prefs { get; }
    public Device Device { get; }
    public string DataPath { get; }
    public string ContentPath { get; }
    public string ActiveScene { get; private set; } = "";
    public bool QuitRequested { get; private set; }
    public bool IsRunning { get; private set; }
    public abstract bool IsHeadless { get; }
    public abstract int ScreenWidth { get; }
    public abstract int ScreenHeight { get; }
    /// <summary>The density the screen reports (0: none); the headless host's screen is fixed, so it reports the setting.</summary>
    public virtual float Dpi => Settings.Dpi;

    /// <summary>Raised on the main thread after the quit sequence, before the host stops.</summary>
    public event Action? Stopped;

    protected Host(HostSettings settings, Func<double>? realSource)
    {
        if (s_Current != null) throw new InvalidOperationException("a host is already running; dispose it first");
        Settings = settings;
        m_PrevCulture = CultureInfo.CurrentCulture;
        m_PrevUiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = settings.Culture;
        CultureInfo.CurrentUICulture = settings.Culture;
        DataPath = DataFolder.Resolve(settings.DataPath);
        ContentPath = Path.GetFullPath(settings.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Clock = new Clock(settings.StartTimeUtc, settings.TimeZone, realSource);
        Graph = new SceneGraph(Clock);
        Prefs = new PreferenceStore(DataPath);
        Device = new Device(this);
        s_Current = this;
        SceneGraph.Bind(Graph);
        IsRunning = true;
    }

    public bool IsMainThread => Graph.IsMainThread;

    /// <summary>Runs the action on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => m_Posted.Enqueue(action);

    /// <summary>Work run at step (1) of every frame, on the main thread (stand-in deliveries).</summary>
    public void AddPreFrame(Action action) => m_PreFrame.Add(action);
    public void RemovePreFrame(Action action) => m_PreFrame.Remove(action);

    /// <summary>Work run after the late updates and destructions, just before the frame is drawn (the UI layout pass).</summary>
    public void AddPreDraw(Action action) => m_PreDraw.Add(action);

    public void AddDrawPass(IDrawPass pass)
    {
        m_Passes.Add(pass);
        m_Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveDrawPass(IDrawPass pass) => m_Passes.Remove(pass);

    /// <summary>The draw passes in drawing order (the frame benchmark times them one by one).</summary>
    internal IReadOnlyList<IDrawPass> DrawPasses => m_Passes;

    /// <summary>
    /// Builds a registered scene now: in single mode replacing everything not kept (used for the
    /// first scene), in additive mode beside what is open.
    /// </summary>
    public void LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var build = Scenes.Builder(name) ?? throw new ArgumentException($"no scene named '{name}'");
        if (mode == LoadSceneMode.Single)
        {
            Graph.DestroyUnkept();
            ActiveScene = name;
        }
        var before = new HashSet<SceneObject>(Graph.Roots, ReferenceEqualityComparer.Instance);
        using (Graph.Construct()) build();
        foreach (var r in Graph.Roots.ToArray())
            if (!before.Contains(r)) Graph.Release(r);
    }

    internal SceneLoadOperation RequestScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Scenes.Builder(name) == null)
        {
            LogSink.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            var failed = new SceneLoadOperation(name, mode);
            return failed;
        }
        var op = new SceneLoadOperation(name, mode) { Progress = 0.9f };
        m_PendingScenes.Enqueue(op);
        return op;
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (!IsRunning) return;
        Clock.Advance(NextDelta());
        // (1) posted work and stand-in deliveries
        while (m_Posted.TryDequeue(out var a)) Guard(a, "posted action");
        for (int i = 0; i < m_PreFrame.Count; i++) Guard(m_PreFrame[i], "frame hook");
        // (2) input
        ReadInput();
        Input.BeginFrame();
        // (3)..(7)
        Graph.RunStarts();
        Graph.RunUpdates();
        Graph.Routines.ResumeWaiting();
        Graph.RunLateUpdates();
        Graph.RunDestroys();
        for (int i = 0; i < m_PreDraw.Count; i++) Guard(m_PreDraw[i], "pre-draw");
        // (8) draw
        m_DrawContext.Width = ScreenWidth;
        m_DrawContext.Height = ScreenHeight;
        m_DrawContext.IsHeadless = IsHeadless;
        m_DrawContext.Frame = Clock.frameCount;
        Present(m_Passes, m_DrawContext);
        // (9) end of frame, (10) scene switch
        Graph.Routines.ResumeEndOfFrame();
        // Loads asked for while these build wait for the next frame.
        for (int n = m_PendingScenes.Count; n > 0 && m_PendingScenes.TryDequeue(out var op); n--)
        {
            LoadSceneNow(op.SceneName, op.Mode);
            op.Complete();
        }
        if (QuitRequested) RunQuit();
    }

    static void Guard(Action a, string what)
    {
        try { a(); } catch (Exception e) { LogSink.Exception(e, what); }
    }

    protected abstract double NextDelta();
    protected abstract void ReadInput();
    protected abstract void Present(IReadOnlyList<IDrawPass> passes, DrawContext context);

    // ---- application events ----

    public void RaiseFocus(bool focused) => Graph.Broadcast(AppEvent.Focus, focused);

    public void RaisePause(bool paused)
    {
        Graph.Broadcast(AppEvent.Pause, paused);
        if (paused) Prefs.SaveNow();
    }

    /// <summary>Asks the app to quit; the quit sequence runs at the end of the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    void RunQuit()
    {
        if (!IsRunning) return;
        Graph.Broadcast(AppEvent.Quit, false);
        Graph.DestroyAll();
        Graph.Routines.Clear();
        try { Prefs.SaveNow(); } catch (Exception e) { LogSink.Exception(e, "saving preferences at quit"); }
        IsRunning = false;
        Stopped?.Invoke();
    }

    public virtual void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        QuitRequested = true;
        RunQuit();
        Action[] resets;
        lock (s_StaticResets) resets = s_StaticResets.ToArray();
        foreach (var r in resets) Guard(r, "static reset");
        SceneGraph.Bind(null);
        s_Current = null;
        CultureInfo.CurrentCulture = m_PrevCulture;
        CultureInfo.CurrentUICulture = m_PrevUiCulture;
        GC.SuppressFinalize(this);
    }
}
