namespace Dawnmoss.Game;

/// <summary>The kinds of web activity scene.</summary>
public enum ZESceneType
{
    FloatScene = 0,
    DialogScene = 1,
    NativeScene = 2,
}
