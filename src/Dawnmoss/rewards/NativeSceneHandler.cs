using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A native activity page; it starts loading as soon as it is made and opens on <see cref="Show"/>.</summary>
public sealed class NativeSceneHandler : ZESceneHandler
{
    public event Action<IZESceneHandler>? OnUpdate;

    public NativeSceneHandler(string key, string sceneId) : base(key, Sdks.RewardH5.CreateNativeScene(sceneId))
    {
        m_Scene.RenderSuccess += _ => Relay(() => { Log.i("ze_NativeScene_OnRenderSuccess_" + key); RaiseRenderSuccess(); });
        m_Scene.FailedToRender += (_, error) => Relay(() => { Log.i("ze_NativeScene_OnFailedToRender_" + key + error); RaiseFailedToRender(error); });
        m_Scene.Updated += s => Relay(() => { Log.i("ze_NativeScene_Update, NativeInfo:" + key + " " + s.NativeInfo); OnUpdate?.Invoke(this); });
        Load();
    }

    protected override string Prefix => "ze_NativeScene_";
    protected override string LoadedLine() => "ze_NativeScene_Loaded_" + sceneName + ", NativeInfo: " + m_Scene.NativeInfo;

    protected override void OnSceneLoaded() => m_Scene.ReportShown();

    public SdkH5Scene GetNativeScene() => m_Scene;

    /// <summary>Loads again, also when already loaded.</summary>
    public void Reload() => m_Scene.Load();

    public override void Show()
    {
        if (m_IsLoaded) m_Scene.HandleClick();
    }

    // The page is closed by the player, not by the game.
    public override void Hide() { }
}
