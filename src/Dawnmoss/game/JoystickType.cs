namespace Dawnmoss.Game;

/// <summary>Whether the joystick's ring stays where it is laid out or comes to the finger.</summary>
public enum JoystickType { FIXED = 0, FOLLOW = 1 }
