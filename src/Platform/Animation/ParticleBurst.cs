namespace Platform;

/// <summary>
/// Stand-in for a particle effect: a burst of tinted sprites flying out from the object with speed,
/// gravity and a fade over their life. Under a canvas each particle is a small image; in the world the
/// particles are simulated and can be read back, drawing is left to a world renderer.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count = 12;
    public float Lifetime = 0.8f;
    public float Speed = 240f;
    public float SpeedJitter = 0.4f;
    public Vector2 Gravity = new(0f, -480f);
    public float Size = 20f;
    /// <summary>Size at the end of a life, as a share of <see cref="Size"/>.</summary>
    public float EndSize = 0.4f;
    /// <summary>Direction of the burst in degrees (0 right, 90 up) and the spread around it.</summary>
    public float Direction = 90f;
    public float Spread = 360f;
    public Color[] Tints = { new(1f, 0.85f, 0.3f), new(1f, 1f, 1f) };
    public Sprite? Sprite;
    /// <summary>Burst again every <see cref="Interval"/> seconds until stopped.</summary>
    public bool Loop;
    public float Interval = 1f;
    public bool PlayOnEnable;
    public bool UnscaledTime;

    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
        public Color Tint;
        public bool Alive;
    }

    [NonCloned] Particle[] m_Particles = Array.Empty<Particle>();
    [NonCloned] readonly List<UiImage> m_Images = new();
    [NonCloned] bool m_Playing;
    [NonCloned] float m_SinceBurst;
    [NonCloned] readonly Random m_Random = new();
    [NonCloned] Material? m_Material;

    /// <summary>The material the particles are drawn with (made on first use); UI particles take it as theirs.</summary>
    public Material material
    {
        get
        {
            if (m_Material == null)
            {
                m_Material = new Material();
                foreach (var img in m_Images) if (img) img.material = m_Material;
            }
            return m_Material;
        }
        set
        {
            m_Material = value;
            foreach (var img in m_Images) if (img) img.material = value;
        }
    }

    public bool IsPlaying => m_Playing;
    public int AliveCount { get { int n = 0; foreach (var p in m_Particles) if (p.Alive) n++; return n; } }
    public IReadOnlyList<Particle> Particles => m_Particles;

    bool InUi => gameObject.GetComponentInParent<UiCanvas>() != null;

    protected override void OnEnabled() { if (PlayOnEnable) Play(); }
    protected override void OnDisabled() { m_Playing = false; Clear(); }

    /// <summary>Starts a burst now (and keeps bursting when looping).</summary>
    public void Play()
    {
        m_Playing = true;
        m_SinceBurst = 0f;
        Burst();
    }

    /// <summary>Stops emitting; particles in flight finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        for (int i = 0; i < m_Particles.Length; i++) m_Particles[i].Alive = false;
        foreach (var img in m_Images) if (img) img.gameObject.SetActive(false);
    }

    void Burst()
    {
        int n = Math.Max(0, Count);
        if (m_Particles.Length < n) Array.Resize(ref m_Particles, n);
        for (int i = 0; i < n; i++)
        {
            float a = (Direction + ((float)m_Random.NextDouble() - 0.5f) * Spread) * MathEx.Deg2Rad;
            float s = Speed * (1f + ((float)m_Random.NextDouble() * 2f - 1f) * SpeedJitter);
            m_Particles[i] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s,
                Age = 0f,
                Life = Math.Max(0.05f, Lifetime * (0.8f + 0.4f * (float)m_Random.NextDouble())),
                Tint = Tints.Length == 0 ? Color.White : Tints[m_Random.Next(Tints.Length)],
                Alive = true,
            };
        }
        for (int i = n; i < m_Particles.Length; i++) m_Particles[i].Alive = false;
        Show();
    }

    protected override void OnUpdate()
    {
        var clock = Clock.Current;
        float dt = UnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime;
        if (dt <= 0f) return;
        bool any = false;
        for (int i = 0; i < m_Particles.Length; i++)
        {
            ref var p = ref m_Particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            any = true;
        }
        if (m_Playing && Loop)
        {
            m_SinceBurst += dt;
            if (m_SinceBurst >= Math.Max(0.05f, Interval)) { m_SinceBurst = 0f; Burst(); return; }
        }
        else if (m_Playing && !any) m_Playing = false;
        Show();
    }

    /// <summary>Puts one pooled image per live particle under the effect (UI only).</summary>
    void Show()
    {
        if (!InUi) return;
        while (m_Images.Count < m_Particles.Length)
        {
            var go = new SceneObject("Particle", transform) { layer = gameObject.layer };
            var img = go.AddComponent<UiImage>();
            img.raycastTarget = false;
            img.sprite = Sprite ?? ParticleSprites.Dot;
            img.material = m_Material;
            m_Images.Add(img);
        }
        for (int i = 0; i < m_Images.Count; i++)
        {
            var img = m_Images[i];
            if (!img) continue;
            bool alive = i < m_Particles.Length && m_Particles[i].Alive;
            if (img.gameObject.activeSelf != alive) img.gameObject.SetActive(alive);
            if (!alive) continue;
            var p = m_Particles[i];
            float k = p.Age / p.Life;
            var rt = img.rectTransform;
            rt.anchoredPosition = p.Position;
            float size = Size * (1f + (EndSize - 1f) * k);
            rt.sizeDelta = new Vector2(size, size);
            img.color = p.Tint.WithAlpha(p.Tint.a * (1f - k));
        }
    }
}
