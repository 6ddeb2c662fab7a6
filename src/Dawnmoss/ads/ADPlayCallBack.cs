namespace Dawnmoss.Game;

/// <summary>A callback without arguments; callers of the rewarded video always pass none.</summary>
public delegate void ADPlayCallBack();
