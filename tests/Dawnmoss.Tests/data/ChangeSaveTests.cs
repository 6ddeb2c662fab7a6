/*
 * Compares the player and reward records in memory with their files while the started game runs
 * frame by frame. BootGame brings the host to a playable board and lets it settle. A test then
 * changes a record, steps a set number of frames and reads the file back, through OnDisk for the
 * player record. The records sit in static DataClassHandler fields, so they can be used only after
 * BootGame has loaded them.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;
using PlayerRecord = Dawnmoss.Game.PlayerInfoData;

namespace Dawnmoss.Tests.data;

/// <summary>
/// Through the real start-up: each change a player makes reaches the disk within two seconds, without a
/// quit; the reward record as well; a chest clock that only ticks writes nothing.
/// </summary>
public class ChangeSaveTests
{
    const int FramesPerSecond = 60;

    static TestHost BootGame()
    {
        var t = TestHost.Start();
        Dawnmoss.Boot.Start(t.Host);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null && ZephraMgr.S.isReady, 3000, "the main screen");
        // The tutorial has to be marked as done before the event is sent; the wait that follows
        // expects the board's state machine to reach "Game".
        DataClassHandler<PlayerRecord>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.StepUntil(() => SceneObject.FindFirst<VedazovirarMatrixCtrl>()?.m_FSM.GetCurrState() == "Game", 600, "the playing board");
        // Three idle seconds let saves caused by the start-up finish, so that they cannot carry a
        // test's change to disk early.
        t.Step(3 * FramesPerSecond);
        return t;
    }

    /// <summary>The record as the next start would read it.</summary>
    static PlayerRecord OnDisk()
    {
        // Waits for writes already under way so the file is not read half-written. It must not
        // save a fresh change itself, or the check made right after each change would fail.
        DataClassHandler<PlayerRecord>.Flush();
        return SerializeHelper.DeserializeJson<PlayerRecord>(DataClassHandler<PlayerRecord>.dataFilePath, true)!;
    }

    static int Blocks(PlayerRecord r) => r.vedazovirarMatrixGroups!.Count(c => c.m_MatrixGroupState == MatrixGroupState.Block);

    public static TheoryData<string> Changes => new() { "drop", "prop", "rewarded video", "chest", "sandglass" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_player_is_on_disk_two_seconds_later(string change)
    {
        using var t = BootGame();
        var r = DataClassHandler<PlayerRecord>.data!;
        // Each case makes its change and sets the test that recognises it in a record read from
        // disk.
        Func<PlayerRecord, bool> saved;
        switch (change)
        {
            case "drop":
                // Counted from disk before the key press, so a higher count later can only come
                // from a newer save.
                int blocks = Blocks(OnDisk());
                t.Host.Input.TapKey(Key.F);
                t.Step(2);
                saved = d => Blocks(d) > blocks && d.curScore == r.curScore && d.curScore > 0;
                break;
            case "prop":
                r.AddBomCount(2);
                saved = d => d.bomCount == r.bomCount;
                break;
            case "rewarded video": // every watched video counts, the rescue's included
                r.ADDIpu(1);
                saved = d => d.ipu == r.ipu;
                break;
            case "chest":
                // 3.5 has an exact binary form, so the comparison with == holds after the trip
                // through float, double and JSON.
                EventSystem.S.Send(EventID.OnChangeTreasure, 3.5f);
                saved = d => d.treasureChestData!.m_TreasureCount == 3.5;
                break;
            default:
                r.AddSandCount(1);
                r.AddTotalSandtime(1);
                saved = d => d.sandCount == r.sandCount && d.totalSandtime == r.totalSandtime;
                break;
        }
        // The change must not be on disk yet; otherwise the check after 120 frames would prove
        // nothing.
        Assert.False(saved(OnDisk()));
        t.Step(2 * FramesPerSecond);
        Assert.True(saved(OnDisk()), change + " is not on disk after two seconds");
    }

    [Fact]
    public void The_chest_clock_ticking_alone_writes_nothing_and_its_stamp_carries_it_over()
    {
        using var t = BootGame();
        t.Step(3 * FramesPerSecond);
        DataClassHandler<PlayerRecord>.Flush();
        var path = DataClassHandler<PlayerRecord>.dataFilePath;
        var written = File.GetLastWriteTimeUtc(path);
        var before = File.ReadAllBytes(path);
        t.Step(5 * FramesPerSecond);
        DataClassHandler<PlayerRecord>.Flush();
        // Equal bytes show that the content is unchanged; the equal write time also rules out a
        // rewrite with the same content.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));

        // What is on disk is a count-down and the moment it was read, so the next start counts on from there.
        var chest = OnDisk().treasureChestData!;
        Assert.True(chest.m_lastStamp > 0);
        Assert.InRange(chest.m_LeftCountDown, 1, TreasureChestData.CountDownSeconds);
    }

    [Fact]
    public void The_reward_record_is_on_disk_a_second_after_a_change()
    {
        using var t = BootGame();
        var data = DataClassHandler<ZephraSaveData>.data!;
        data.SetCountryCode("NZ");
        // 65 frames are just over one second, the time this record is given to be saved.
        t.Step(FramesPerSecond + 5);
        DataClassHandler<ZephraSaveData>.Flush();
        var back = SerializeHelper.DeserializeJson<ZephraSaveData>(DataClassHandler<ZephraSaveData>.dataFilePath, true)!;
        Assert.Equal("NZ", back.countryCode);
    }
}
