/*
 * Checks what the header shows for a score restored from the record, and where the chest's hint is
 * drawn. Both tests start through MainScreenFixture.Start, whose callback writes the score into
 * the record before the scene is built, so the panel meets it as a saved game. They then read the
 * panel's fields or the last frame's readback.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class MainScreenHeaderTests
{
    /// <summary>
    /// The expected bars fit the remainder of the score by 1500: 1700 leaves 200, and 200 / 1500 =
    /// 0.1333, while 2999 leaves 1499, just short of full with two of the three marks on.
    /// </summary>
    [Theory]
    [InlineData(600, 0.4f, 1)]
    [InlineData(1700, 0.1333f, 0)]
    [InlineData(2999, 0.9993f, 2)]
    public void A_restored_score_shows_its_sand_bar_and_marks_at_once_and_the_first_update_still_offers_the_sandglass(int saved, float bar, int marks)
    {
        var f = Start(null, r => r.curScore = saved);
        using var t = f.T;
        var p = Panel;
        Assert.Equal(bar, p.m_HourglassSlider!.value, 3);
        for (int i = 0; i < 3; i++) Assert.Equal(i < marks, p.m_SandToggles[i]!.isOn);
        Assert.Equal(0, p.m_HourglassLastNum);
        f.SetHand(0, BoardFixture.Shape(BoardFixture.One));
        f.Drag(0, 5, 5);
        t.StepUntil(() => IsPanelOpen(UIID.SandglassPanel), 5, "the sandglass panel");
    }

    [Fact]
    public void The_chest_hint_opens_over_the_sandglass_bar_inside_the_screen_and_clear_of_a_six_digit_score()
    {
        var f = Start(null, r => r.curScore = 999_999);
        using var t = f.T;
        var chest = Panel.m_MainChestBtn!;
        chest.m_ChestBtn!.onClick.Invoke();
        // Every frame of the pop-up, its overshoot included, and a while after.
        for (int frame = 0; frame < 45; frame++)
        {
            t.Step();
            var entries = UiSystem.Readback.Entries;
            // Entries count as being in drawing order; -1 stands for "not drawn in this frame" and
            // fails below before it is used as an index.
            int bubble = -1, sand = -1, score = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].gameObject.transform == chest.m_Bubble) bubble = i;
                if (entries[i].gameObject.name == "SandWell") sand = i;
                if (entries[i].source == Panel.m_ScoreTxt[0]) score = i;
            }
            Assert.True(bubble >= 0 && sand >= 0 && score >= 0);
            Assert.True(bubble > sand, "the hint is drawn after the sandglass bar");
            var r = entries[bubble].rect;
            var s = entries[score].rect;
            Assert.True(r.xMin >= 0 && r.xMax <= t.Host.ScreenWidth, $"hint at {r}");
            // The hint may lie to the right of the score or clear of it vertically, with touching
            // edges allowed; lying to its left does not count.
            Assert.True(r.xMin >= s.xMax || r.yMin >= s.yMax || r.yMax <= s.yMin, $"hint at {r} over the score at {s} in frame {frame}");
        }
        Assert.Equal("999999", Panel.m_ScoreTxt[0]!.text);
        Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("MainGamePanel_ChestTip")));
    }
}
