using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The whole app booted to its main screen with the reward service ready, past the tutorial.</summary>
static class ChestFixture
{
    public static PlayFixture Boot(Action<SdkSettings>? sdk = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        Sdks.Settings.AdVideoLength = 0.5f;
        sdk?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null
            && ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 3000, "the main screen with the reward service");
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(SandglassPanel.TutorialEnd);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(5);
        return new PlayFixture(t);
    }

    public static TreasureChestPanel? Chest => SceneObject.FindFirst<TreasureChestPanel>();
    public static SandglassPanel? Sandglass => SceneObject.FindFirst<SandglassPanel>();

    /// <summary>Lets the count-down run out and waits for the chest panel.</summary>
    public static TreasureChestPanel OpenChest(TestHost t)
    {
        TreasureChestDataMgr.S.m_LeftCountDown = 0;
        t.StepUntil(() => Chest?.hasOpen == true, 10, "the chest panel");
        return Chest!;
    }

    /// <summary>Waits until the chest can be collected, collects it and waits for the panel to go.</summary>
    public static void Collect(TestHost t, TreasureChestPanel panel)
    {
        t.StepUntil(() => panel.m_TreasureButton!.interactable, 200, "the collect button");
        panel.m_TreasureButton!.onClick.Invoke();
        t.StepUntil(() => Chest == null, 200, "the chest panel to close");
        t.Step(2);
    }
}
