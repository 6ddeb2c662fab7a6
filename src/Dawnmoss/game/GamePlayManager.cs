using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// A scene switcher between two levels, each loaded as the scene of its name. Nothing in the game uses
/// it: the game has the one scene "GameScene".
/// </summary>
public class GamePlayManager : Component
{
    public static GamePlayManager? instance;

    /// <summary>Run once when the scene asked for last has loaded.</summary>
    [NonCloned] public Action? OnLoadCompletedCallBack;
    public GameScenes m_GameScenes = GameScenes.Level1;

    static GamePlayManager() => Host.RegisterStaticReset(static () => instance = null);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads the scene of that level without waiting; the callback runs once it has loaded.</summary>
    public void LoadScene(GameScenes scene, Action? callback)
    {
        m_GameScenes = scene;
        OnLoadCompletedCallBack = callback;
        var op = Scenes.LoadAsync(scene.ToString());
        op.Completed += _ =>
        {
            var done = OnLoadCompletedCallBack;
            OnLoadCompletedCallBack = null;
            done?.Invoke();
        };
    }

    public void LoadLevel1() => LoadScene(GameScenes.Level1, null);

    public void LoadLevel2() => LoadScene(GameScenes.Level2, null);

    public void ReloadScene() => LoadScene(m_GameScenes, null);

    public void NextLevel() => LoadScene(m_GameScenes == GameScenes.Level1 ? GameScenes.Level2 : GameScenes.Level1, null);
}
