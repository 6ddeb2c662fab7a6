using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PlaySoakTests : IClassFixture<TestProgress>
{
    readonly TestProgress m_Progress;

    public PlaySoakTests(TestProgress progress) => m_Progress = progress;

    /// <summary>
    /// A seeded bot plays 200 games with legal and illegal drags, gives up at every game over, and quits and
    /// restarts the app every 20 games: no exception, the board survives each restart, and every score is the
    /// sum of the scoring rule over its drops.
    /// </summary>
    [Fact]
    public void A_bot_plays_two_hundred_games_with_restarts_and_every_score_follows_the_rule()
    {
        var f = PlayFixture.Start();
        using var t = f.T;
        var rng = new Random(20260101);
        int games = 0, drops = 0, misses = 0;
        while (games < 200)
        {
            int expected = f.Model.CurScore;
            int lastLines = -1;
            OnEvent onElim = (_, a) => lastLines = (int)a[2];
            EventSystem.S.Register(EventID.OnEliminateBlocks, onElim);
            int guard = 0;
            while (f.Ctrl.m_FSM.GetCurrState() == "Game" && guard++ < 400)
            {
                var hand = f.Ctrl.VedazoVirarPuzzleCurLst;
                var slots = Enumerable.Range(0, hand.Count).Where(s => hand[s] != null).ToList();
                if (slots.Count == 0) { t.Step(); continue; }
                int slot = slots[rng.Next(slots.Count)];
                var piece = hand[slot]!;
                var fits = f.Model.GetAllPosCanPutDown(piece.m_VedazoVirarPuzzleData);
                Vector2Pos at = fits.Count > 0 && rng.NextDouble() < 0.75 ? fits[rng.Next(fits.Count)] : new Vector2Pos(rng.Next(10), rng.Next(10));
                bool legal = f.Model.IsPuzzleCanPut(at.x, at.y, piece.m_VedazoVirarPuzzleData);
                var blockCounts = hand.Where(p => p != null).ToDictionary(p => p!, p => p!.GetBlockcount());
                lastLines = -1;
                f.Drag(slot, at.x, at.y, holdFrames: 8);
                if (!f.LastDragPicked) misses++;
                if (legal && f.LastDragPicked) Assert.True(lastLines >= 0, $"a legal drop at {at} is scored");
                // A drag aimed just beside a fitting place may land on it, and a press that missed its piece
                // may pick up another one: whatever landed is scored by the rule.
                bool dropped = lastLines >= 0;
                var left = blockCounts.Keys.Where(p => !p.IsAlive || f.Ctrl.VedazoVirarPuzzleCurLst.IndexOf(p) < 0).ToList();
                Assert.True(left.Count <= 1, $"game {games}: one drag took {left.Count} pieces");
                Assert.True(dropped == (left.Count == 1), $"game {games}: dropped {dropped}, pieces that left the hand {left.Count}");
                if (dropped)
                {
                    expected += 10 * blockCounts[left[0]] + 50 * lastLines * (lastLines + 1);
                    drops++;
                }
                Assert.Equal(expected, f.Model.CurScore);
            }
            EventSystem.S.UnRegister(EventID.OnEliminateBlocks, onElim);
            Assert.True(guard < 400, "a game ends");

            t.StepUntil(() => SceneObject.FindFirst<LosePanel>() != null, 200, "the lose panel");
            SceneObject.FindFirst<LosePanel>()!.m_QuitButton!.onClick.Invoke();
            t.Step(2);
            Assert.Equal(expected, PlayFixture.Record.lastScore);
            Assert.True(PlayFixture.Record.bastScore >= expected);
            t.StepUntil(() => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == (int)UIID.GameEndPanel), 240, "the game-end panel");
            UIMgr.S!.ClosePanelAsUIID(UIID.GameEndPanel);
            f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Game, null);
            t.Step(2);
            games++;
            if (games % 20 == 0) m_Progress.Report($"soak: {games} of 200 games played, {drops} drops");

            if (games % 20 == 0)
            {
                // Play a little into the new game so the restart carries a board and a part-used hand.
                var piece = f.Ctrl.VedazoVirarPuzzleCurLst[0]!;
                var fit = f.Model.GetAllPosCanPutDown(piece.m_VedazoVirarPuzzleData);
                if (fit.Count > 0) f.Drag(0, fit[0].x, fit[0].y, holdFrames: 8);
                var board = BoardFixture.Text(f.Model.VedazovirarMatrixGroups);
                var hand = f.Ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? 0 : p.GetBlockcount()).ToList();
                int score = f.Model.CurScore;
                f.Restart();
                Assert.Equal(board, BoardFixture.Text(f.Model.VedazovirarMatrixGroups));
                Assert.Equal(hand, f.Ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? 0 : p.GetBlockcount()).ToList());
                Assert.Equal(score, f.Model.CurScore);
            }
        }
        Assert.True(drops > 200);
        Assert.True(misses < drops / 4, $"{misses} presses missed their piece");
        Assert.DoesNotContain(t.LogSince(), l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
