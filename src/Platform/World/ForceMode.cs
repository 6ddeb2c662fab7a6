namespace Platform;

/// <summary>How a force or torque added to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step, divided by the mass.</summary>
    Force,
    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A change of momentum now, divided by the mass.</summary>
    Impulse,
    /// <summary>A change of velocity now, whatever the mass.</summary>
    VelocityChange,
}
