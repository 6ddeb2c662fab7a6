using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A floating icon over the game; it loads only when asked.</summary>
public sealed class FloatSceneHandler : ZESceneHandler
{
    public FloatSceneHandler(string key, string sceneId, int width, int height)
        : base(key, Sdks.RewardH5.CreateFloatScene(sceneId, width, height)) { }

    protected override string Prefix => "ze_FloatScene_";
    protected override string FailedLine() => "ze_FloatScene_FailedToLoad_id_" + sceneName;

    public SdkH5Scene GetFloatScene() => m_Scene;

    public override void Show()
    {
        if (m_IsLoaded) m_Scene.Show();
    }

    public override void Hide()
    {
        if (m_IsLoaded) m_Scene.Hide();
    }

    /// <summary>Places the icon relative to a screen edge, by offsets in pixels (taken as whole dp, rounded up).</summary>
    public void SetPositionRelative(int relation, float xPx, float yPx) =>
        m_Scene.SetPositionRelative(relation, (int)MathF.Ceiling(CustomExtensions.Pixel2DP(xPx)), (int)MathF.Ceiling(CustomExtensions.Pixel2DP(yPx)));
}
