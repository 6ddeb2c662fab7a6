namespace Platform;

/// <summary>Fades a subtree (alpha multiplies down) and can take it out of pointer input.</summary>
public sealed class UiGroup : Component
{
    float m_Alpha = 1f;
    public float alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off: widgets inside ignore clicks, drags and typing.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>Off: pointer ray casts pass through the subtree.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>On: groups above this one are ignored.</summary>
    public bool ignoreParentGroups { get; set; }
}
