namespace Platform;

/// <summary>Whether a ray cast reports trigger colliders.</summary>
public enum TriggerHits
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says (true unless changed).</summary>
    Default,
    Include,
    Ignore,
}
