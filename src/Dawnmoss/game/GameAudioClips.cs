namespace Dawnmoss.Game;

/// <summary>The game's sound effects; each plays the sound resource of the same name.</summary>
public enum GameAudioClips
{
    AddMoney = 0,
    AddScore = 1,
    Fail = 2,
    OpenPanel = 3,
    Pop_Bom = 4,
    Pop_Rotate = 5,
    PuzzleDown = 6,
    PuzzleEliminate = 7,
    PuzzleRegenerate = 8,
    PuzzleReturn = 9,
}
