using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PopStorePanelTests
{
    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    /// <summary>Boots the game to the main screen for a player of the country, past the tutorial.</summary>
    static TestHost Boot(string country)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        Sdks.Settings.RewardUserCountry = country;
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        var want = CountryMgr.Parse(country);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && ZephraMgr.S.isReady && CountryMgr.S.countryCodeISO == want
            && Sdks.Delivery.PendingCount == 0 && SceneObject.FindFirst<LogoPanel>() == null, 5000, "the main screen");
        Record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(5);
        return t;
    }

    static PopStorePanel Open(TestHost t)
    {
        UIMgr.S!.OpenPanel(UIID.PopStorePanel);
        t.StepUntil(() => SceneObject.FindFirst<PopStorePanel>()?.hasOpen == true, 30, "the store");
        t.Step(40);
        return SceneObject.FindFirst<PopStorePanel>()!;
    }

    static void CloseWithBack(TestHost t)
    {
        t.PressKey(Key.Escape);
        t.StepUntil(() => SceneObject.FindFirst<PopStorePanel>() == null, 120, "the store to close");
        t.Step(2);
    }

    static void Tap(TestHost t, UiButton b)
    {
        var c = ((UiRect)b.transform).worldRect.center;
        t.Tap(c.X, c.Y);
    }

    // The chest clock keeps the working copy of the cash and writes it into the record at every tick.
    static void SetCash(double cash)
    {
        TreasureChestDataMgr.S.m_TreasureCount = (float)cash;
        TreasureChestDataMgr.S.SaveTreasureChestData();
    }

    static UiButton[] PayButtons(PopStorePanel p) => new[] { p.m_BomPayBtn!, p.m_RotatePayBtn!, p.m_ClearPayBtn! };
    static string[] Prices(PopStorePanel p) => new[] { p.m_BomPrice!.text, p.m_RotatePrice!.text, p.m_ClearPrice!.text };

    [Theory]
    // country, price, the price as shown, cash a little short of it and how the store shows that cash, the cash note
    [InlineData("US", 2f, "2", 1.7, "1.7", "$")]
    [InlineData("BR", 2f, "2", 1.999, "1.99", "R$")]
    [InlineData("ID", 3000f, "3000", 2999.5, "2999.5", "Rp")]
    [InlineData("XX", 0.5f, "0.5", 0.456, "0.45", "$")]
    public void The_store_sells_at_the_price_of_the_country_and_only_a_purchase_the_service_accepts_takes_the_cash(
        string country, float price, string priceText, double shortCash, string shortShown, string symbol)
    {
        using var t = Boot(country);
        var chest = Record.treasureChestData!;
        Record.SetBomCount(0);
        Record.SetRotateCount(0);
        Record.SetClearerCount(0);

        // Short of the price: the prices show in red and nothing can be bought.
        SetCash(shortCash);
        var store = Open(t);
        Assert.Equal(price, store.m_Price);
        Assert.Equal(shortShown, store.m_MoneyText!.text);
        Assert.All(Prices(store), p => Assert.Equal("<color=#F14143>" + priceText + "</color>", p));
        Assert.All(PayButtons(store), b => Assert.False(b.interactable));
        Assert.All(store.CloseImage, img => Assert.Equal("cash_" + symbol, img!.sprite!.name));
        Assert.True(UiSystem.Readback.IsTextShown("Bombs: 0"));
        Tap(t, store.m_BomPayBtn!);
        t.Step(5);
        Assert.Equal(0, Sdks.Reward.Journal.Count("DoCustomRulesMission"));
        CloseWithBack(t);
        Assert.Equal("Game", VedazovirarMatrixCtrl.S!.m_FSM.GetCurrState());

        // Enough cash here and at the service: one bomb for the price, the rest stays as it was.
        SetCash(price);
        Sdks.Reward.SetAsset("cash", price);
        store = Open(t);
        Assert.All(Prices(store), p => Assert.Equal("<color=#FFFFFF>" + priceText + "</color>", p));
        Assert.All(PayButtons(store), b => Assert.True(b.interactable));
        Tap(t, store.m_BomPayBtn!);
        Assert.All(PayButtons(store), b => Assert.False(b.interactable)); // waiting for the service
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !store.isPaying, 600, "the purchase");
        t.Step(3);
        Assert.Equal(0, chest.m_TreasureCount, 4);
        Assert.Equal((1, 0, 0), (Record.bomCount, Record.rotateCount, Record.clearerCount));
        Assert.Equal(0, Sdks.Reward.GetAsset("cash"), 4);
        Assert.Equal("0", store.m_MoneyText!.text);
        Assert.True(UiSystem.Readback.IsTextShown("Bombs: 1"));
        Assert.All(PayButtons(store), b => Assert.False(b.interactable));
        Assert.Equal("0", MainGamePanel.current!.m_TreasureText!.text);
        CloseWithBack(t);
        // Closing the store resumes the board and brings the prop counts up to date.
        Assert.Equal("1", MainScreenFixture.Shown("Count", MainScreenFixture.Panel.m_MainBombBtn));

        // The service refuses (no cash there): a toast says so and nothing changes.
        SetCash(price);
        store = Open(t);
        Tap(t, store.m_RotatePayBtn!);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !store.isPaying, 600, "the refused purchase");
        t.Step(3);
        Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get(PopStorePanel.BuyFailedKey)));
        Assert.Equal(price, chest.m_TreasureCount, 4);
        Assert.Equal((1, 0, 0), (Record.bomCount, Record.rotateCount, Record.clearerCount));
        Assert.All(PayButtons(store), b => Assert.True(b.interactable));
        Assert.True(UiSystem.Readback.IsTextShown("Rotators: 0"));
        CloseWithBack(t);
    }
}
