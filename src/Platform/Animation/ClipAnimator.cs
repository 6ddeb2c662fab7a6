namespace Platform;

/// <summary>
/// A state player over clips: named states on layers, each layer playing one state (its first state by
/// default, from when the animator first runs). <see cref="Play"/> jumps a layer to a state at a share of
/// its length; in playback mode (<see cref="StartPlayback"/>) time stands still and the poses are held.
/// </summary>
public sealed class ClipAnimator : Component
{
    sealed class Layer
    {
        public readonly List<ClipState> States = new();
        public ClipState? Current;
    }

    /// <summary>The states as the template sets them up: (layer, state name, clip), in order.</summary>
    public List<(int Layer, string Name, AnimationClip Clip)> StateList = new();
    public float speed = 1f;

    [NonCloned] List<Layer>? m_Layers;
    [NonCloned] bool m_InPlayback;
    [NonCloned] bool m_DefaultsPlayed;

    public bool isInPlayback => m_InPlayback;

    public ClipAnimator AddState(string name, AnimationClip clip, int layer = 0)
    {
        StateList.Add((layer, name, clip));
        m_Layers = null;
        return this;
    }

    List<Layer> Layers
    {
        get
        {
            if (m_Layers != null) return m_Layers;
            m_Layers = new List<Layer>();
            foreach (var (layer, name, clip) in StateList)
            {
                while (m_Layers.Count <= layer) m_Layers.Add(new Layer());
                m_Layers[layer].States.Add(new ClipState(name, clip));
            }
            return m_Layers;
        }
    }

    public int layerCount => Layers.Count;

    /// <summary>The state a layer plays, or none.</summary>
    public ClipState? GetCurrentState(int layer) => layer >= 0 && layer < Layers.Count ? Layers[layer].Current : null;

    /// <summary>
    /// Jumps to the state at normalizedTime of its length on the layer (-1: the first layer that has it).
    /// An unknown state logs a warning and changes nothing.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var layers = Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = layers[i].States.Find(s => s.Name == stateName);
            if (state == null) continue;
            layers[i].Current = state;
            state.Enabled = true;
            state.NormalizedTime = normalizedTime;
            return true;
        }
        LogSink.Warning($"[animation] {gameObject.name}: no state {stateName} on layer {layer}");
        return false;
    }

    /// <summary>Time stands still from here; the poses of the current states are held.</summary>
    public void StartPlayback() => m_InPlayback = true;

    public void StopPlayback() => m_InPlayback = false;

    protected override void OnUpdate() => Step(Clock.Current.deltaTime);

    /// <summary>One evaluation: time on (unless in playback), events passed, poses applied.</summary>
    public void Step(float dt)
    {
        var layers = Layers;
        if (!m_DefaultsPlayed)
        {
            m_DefaultsPlayed = true;
            foreach (var l in layers)
                if (l.Current == null && l.States.Count > 0) { l.Current = l.States[0]; l.Current.Enabled = true; l.Current.Time = 0f; }
        }
        foreach (var l in layers)
        {
            var s = l.Current;
            if (s == null) continue;
            if (!m_InPlayback) s.Advance(dt * speed, gameObject);
            if (!IsAlive) return;
            s.ApplyPose(gameObject);
        }
    }
}
