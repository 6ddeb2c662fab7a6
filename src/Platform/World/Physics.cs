namespace Platform;

/// <summary>Ray casts against the box colliders of the running host, and the simulation's settings.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    public const float DefaultFixedDeltaTime = 0.02f;

    static Physics()
    {
        Host.RegisterStaticReset(Reset);
    }

    static void Reset()
    {
        gravity = DefaultGravity;
        fixedDeltaTime = DefaultFixedDeltaTime;
        queriesHitTriggers = true;
    }

    public static Vector3 gravity { get; set; } = DefaultGravity;
    /// <summary>Seconds of game time per simulation step (50 steps a second).</summary>
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Whether ray casts that do not say otherwise report triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>The nearest collider along the ray within the distance, on a layer of the mask.</summary>
    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = RenderLayers.Everything,
        TriggerHits triggers = TriggerHits.Default)
    {
        hit = default;
        bool found = false;
        var world = WorldRegistry.Current;
        if (world == null) return false;
        bool withTriggers = IncludeTriggers(triggers);
        foreach (var c in world.Colliders)
        {
            if (!Eligible(c, layerMask, withTriggers)) continue;
            if (c.Raycast(ray, out var h, maxDistance) && (!found || h.distance < hit.distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = RenderLayers.Everything, TriggerHits triggers = TriggerHits.Default) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray within the distance, nearest first.</summary>
    public static RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = RenderLayers.Everything,
        TriggerHits triggers = TriggerHits.Default)
    {
        var world = WorldRegistry.Current;
        if (world == null) return Array.Empty<RayHit>();
        bool withTriggers = IncludeTriggers(triggers);
        var hits = new List<RayHit>();
        foreach (var c in world.Colliders)
        {
            if (!Eligible(c, layerMask, withTriggers)) continue;
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = RenderLayers.Everything, TriggerHits triggers = TriggerHits.Default) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    static bool IncludeTriggers(TriggerHits t) => t == TriggerHits.Include || (t == TriggerHits.Default && queriesHitTriggers);

    static bool Eligible(BoxCollider c, int mask, bool withTriggers) =>
        c.isActiveAndEnabled && (withTriggers || !c.isTrigger) && RenderLayers.InMask(c.gameObject.layer, mask);

    /// <summary>Turns every collider of a subtree on or off (inactive objects included).</summary>
    public static void SetCollidersEnabled(SceneObject root, bool enabled)
    {
        foreach (var c in root.GetComponentsInChildren<BoxCollider>(true)) c.enabled = enabled;
    }
}
