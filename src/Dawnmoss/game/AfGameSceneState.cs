namespace Dawnmoss.Game;

/// <summary>Where the attribution flow stands in this run: the game scene still loading, or in play.</summary>
public enum AfGameSceneState
{
    Load = 0,
    Game = 1,
}
