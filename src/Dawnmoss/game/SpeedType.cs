namespace Dawnmoss.Game;

/// <summary>How fast the joystick asks its player to go.</summary>
public enum SpeedType { STOP = 0, NORMAL = 1, FAST = 2 }
