using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.ChestFixture;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class GamePanelBackKeyTests
{
    static bool AsksToQuit => UIMgr.S!.activePanelInfoList.Any(i => i.uiID == (int)EngineUI.ExitPanel);

    // The game's own modal panels over the main screen: escape never opens the quit question over one.
    // Those that wait for an answer stay; the piggy bank, which has a close button, closes.
    [Theory]
    [InlineData(UIID.LosePanel, false)]
    [InlineData(UIID.TreasureChestPanel, false)]
    [InlineData(UIID.GameEndPanel, false)]
    [InlineData(UIID.PiggyBankPanel, true)]
    public void Escape_on_a_game_panel_never_asks_to_quit_over_it(UIID id, bool closes)
    {
        var f = Boot();
        using var t = f.T;
        // Unanswered, escape on the main screen asks whether to quit; that question is put away first.
        t.PressKey(Key.Escape);
        Assert.True(AsksToQuit);
        UIMgr.S!.ClosePanelAsUIID(EngineUI.ExitPanel);
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(3));
        t.Step(2);

        if (id == UIID.TreasureChestPanel) OpenChest(t);
        else UIMgr.S.OpenPanel(id);
        t.StepUntil(() => IsPanelOpen(id), 30, id.ToString());
        t.Step(60);
        t.PressKey(Key.Escape);
        t.Step(60);
        Assert.False(AsksToQuit);
        Assert.Equal(!closes, IsPanelOpen(id));
    }
}
