using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>A dialog scene; it starts loading as soon as it is made.</summary>
public sealed class DialogSceneHandler : ZESceneHandler
{
    public DialogSceneHandler(string key, string sceneId) : base(key, Sdks.RewardH5.CreateDialogScene(sceneId)) => Load();

    protected override string Prefix => "ze_DialogScene_";

    public SdkH5Scene GetDialogScene() => m_Scene;

    public override void Show()
    {
        if (m_IsLoaded) m_Scene.Show();
    }

    // A dialog is closed by its page, not by the game.
    public override void Hide() { }
}
