namespace Dawnmoss.Game;

/// <summary>Names shared by the game flow and the ad placements.</summary>
public static class Define
{
    public const string GAME_START = "Game_start";
    public const string AD_MAIN_INTER = "MainInter";
    public const string AD_BONUS_REWARD = "MainReward";
}
