using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.StartUpFixture;

namespace Dawnmoss.Tests.Game;

/// <summary>The fragments of a clear fall on and are gone in their time while a panel pauses the board.</summary>
public class DebrisTests
{
    static List<VedazoVirarBase> Debris() => SceneObject.FindAll<VedazoVirarBase>(false).Where(b => b.isDestroyed).ToList();

    /// <summary>Steps until the debris is gone: each fragment moves in every frame it is still there, and none outlives its time.</summary>
    static void FallsToTheEnd(PlayFixture f, Func<bool> paused, string pause)
    {
        f.T.StepUntil(() => Debris().Count > 0, 60, "the burst");
        var last = Debris().ToDictionary(b => b, b => b.transform.position);
        var still = last.Keys.ToDictionary(b => b, _ => 0);
        float start = f.T.Host.Clock.time;
        bool sawPause = false;
        while (last.Count > 0)
        {
            f.T.Step();
            sawPause |= paused();
            Assert.True(f.T.Host.Clock.time - start <= VedazoVirarBase.BurstLifetime + 0.1f, "debris outlived its time");
            foreach (var b in last.Keys.ToList())
            {
                if (!b.IsAlive) { last.Remove(b); continue; }
                var now = b.transform.position;
                // The simulation steps at its own rate, so a frame may pass without a step; three may not.
                still[b] = now == last[b] ? still[b] + 1 : 0;
                Assert.True(still[b] < 3, $"a fragment stood still in mid-air at {now}, {f.T.Host.Clock.time - start:0.00} s after the burst");
                last[b] = now;
            }
        }
        Assert.True(sawPause, "the board was paused by " + pause + " while the debris fell");
        Assert.Empty(Debris());
    }

    [Fact]
    public void Debris_of_the_clear_that_brings_the_sandglass_falls_on_and_is_gone_under_its_panel()
    {
        var f = BootPlaying();
        using var t = f.T;
        var record = PlayFixture.Record;
        record.SetGuidNumber(SandglassPanel.TutorialEnd);
        foreach (var c in f.Model.VedazovirarMatrixGroups) c.m_MatrixGroupState = c.y == 0 && c.x < 9 ? MatrixGroupState.Block : MatrixGroupState.Null;
        f.Model.CurScore = 490;
        f.Ctrl.LoadBlocksFromMatrixData();
        t.Step();
        f.SetHand(0, BoardFixture.Shape(BoardFixture.One));
        f.Drag(0, 9, 0);
        Assert.True(f.Model.CurScore >= 500);
        FallsToTheEnd(f, () => IsOpen((int)UIID.SandglassPanel) && f.Ctrl.m_FSM.GetCurrState() == "Wait", "the sandglass panel");
    }

    [Fact]
    public void Debris_of_the_last_board_lesson_falls_on_and_is_gone_while_the_chest_lesson_explains()
    {
        var f = BootNewPlayer();
        using var t = f.T;
        var record = PlayFixture.Record;
        f.Drag(1, 5, 7);
        f.Seconds(VedazovirarMatrixCtrl.NextLessonDelay + 0.1f);
        t.StepUntil(() => record.guidNum == 1 && f.Ctrl.m_FSM.GetCurrState() == "Guid", 10, "lesson 1");
        f.Drag(0, 2, 4);
        FallsToTheEnd(f, () => MainScreenFixture.Panel.m_GuidMask!.activeSelf || f.Ctrl.m_FSM.GetCurrState() == "Wait", "the lesson's end and the chest lesson");
    }
}
