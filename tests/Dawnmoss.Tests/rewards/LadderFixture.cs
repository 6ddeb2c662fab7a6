using Dawnmoss.Game;
using Dawnmoss.Tests.services;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

/// <summary>Boots to the playable main screen of a country and opens the ladder screens the way a player does.</summary>
static class LadderFixture
{
    public static TestHost Boot(out RecordingAdapter analytics, string country = "US", Action<SdkSettings>? setup = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        Sdks.Settings.RewardUserCountry = country;
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        var e = SmallPaymentMgr.S;
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && ZephraMgr.S.isReady && e.curSmallPaymentShowItemId != -1
            && e.curDiamondPaymentShowItemId != -1 && Sdks.Delivery.PendingCount == 0 && SceneObject.FindFirst<LogoPanel>() == null
            && DataAnalysisMgr.S.isAdapterInited, 5000, "the main screen with the country's ladders");
        Player.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        analytics = new RecordingAdapter();
        DataAnalysisMgr.S.AddAdapter(analytics);
        t.Step(5);
        return t;
    }

    public static PlayerInfoData Player => DataClassHandler<PlayerInfoData>.data!;

    public static PreferenceStore Prefs => Host.Require.Prefs;

    public static void SetProgress(int sign, int chests, double cash, int diamonds = 0)
    {
        Player.curSignDay = sign;
        // The chest clock keeps the working copy and writes it into the record at every tick.
        var chest = TreasureChestDataMgr.S;
        chest.m_ChestCount = chests;
        chest.m_TreasureCount = (float)cash;
        chest.SaveTreasureChestData();
        Player.diamondsNum = diamonds;
    }

    /// <summary>Diamonds credited by the reward service, the way ad value earns them; the player record mirrors the balance.</summary>
    public static void Credit(TestHost t, int diamonds)
    {
        int before = Player.diamondsNum;
        ZephraMgr.S.DoVariableMission("mis_diamond_credit", diamonds, null);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && Player.diamondsNum == before + diamonds, 600, "the credited diamonds");
        t.Step(2);
    }

    public static string BoardState => SceneObject.FindFirst<VedazovirarMatrixCtrl>()!.m_FSM.GetCurrState();

    /// <summary>A press and release in the middle of a widget, as the pointer does it.</summary>
    public static void Tap(TestHost t, Component widget)
    {
        var c = ((UiRect)widget.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        t.Step(2);
    }

    /// <summary>The main screen's cash-out button opens the cash ladder.</summary>
    public static SmallPaymentPanel OpenCash(TestHost t)
    {
        Tap(t, SceneObject.FindFirst<MainGamePanel>()!.m_GetPayBtn!);
        t.StepUntil(() => SceneObject.FindFirst<SmallPaymentPanel>() is { hasOpen: true }, 120, "the cash ladder");
        t.Step(3);
        return SceneObject.FindFirst<SmallPaymentPanel>()!;
    }

    /// <summary>The diamond button of the main screen opens the diamond ladder (and, on the first openings, its tips).</summary>
    public static DiamondPaymentPanel OpenDiamond(TestHost t)
    {
        Tap(t, SceneObject.FindFirst<DiamondCashBtn>()!.m_Btn!);
        t.StepUntil(() => SceneObject.FindFirst<DiamondPaymentPanel>() is { hasOpen: true }, 120, "the diamond ladder");
        t.Step(3);
        return SceneObject.FindFirst<DiamondPaymentPanel>()!;
    }

    public static TItem Item<TItem>(LadderPanel<TItem> panel, int id) where TItem : LadderItem => panel.itemList.Single(i => i.id == id);

    public static bool Shown(string text) => UiSystem.Readback.IsTextShown(text);

    /// <summary>The task icon that shows in the screen's icon group.</summary>
    public static string ShownIcon<TItem>(LadderPanel<TItem> panel) where TItem : LadderItem
    {
        var group = panel.m_IconGroup[0]!;
        return Assert.Single(Enumerable.Range(0, group.childCount).Select(group.GetChild), c => c.gameObject.activeSelf).name;
    }

    public static IEnumerable<Dictionary<string, string>> Sent(RecordingAdapter a, string id) =>
        a.Events(id).Select(e => e.Map!);
}
