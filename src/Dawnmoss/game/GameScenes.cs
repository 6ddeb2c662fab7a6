namespace Dawnmoss.Game;

/// <summary>The levels the scene switcher knows, each the name of its scene.</summary>
public enum GameScenes { Level1 = 0, Level2 = 1 }
