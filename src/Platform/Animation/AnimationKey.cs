namespace Platform;

/// <summary>One key of a curve: the value the property has at a time of the clip.</summary>
public readonly record struct AnimationKey(float Time, float Value);
