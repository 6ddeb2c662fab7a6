/*
 * Pins down the order in which queued saves reach the disk and how damaged save files are set
 * aside. The first two tests swap SaveDataFile.s_Replace, the static step that moves the temporary
 * file over the save, for one that blocks on a gate, so a write can be held while more saves are
 * asked for. Coin totals then tell which save was written: a new record starts at 10 and the
 * additions of 1, 2 and 3 end at 16. The last test damages the file before each start and counts
 * the copies kept.
 */
using System.Text;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

/// <summary>Saves written off the main thread, in order, and damaged saves moved aside without piling up.</summary>
public class SaveWriterTests
{
    /// <summary>
    /// Decrypts the file itself instead of asking the handler, so the result is what is on disk and
    /// not the record in memory.
    /// </summary>
    static int Coins(string path)
    {
        var json = SaveFileCipher.Decrypt(File.ReadAllText(path));
        return JsonMapper.FromJson<TrackedRecord>(json)!.coins;
    }

    [Fact]
    public void A_save_returns_before_the_disk_and_the_newest_text_is_written_last()
    {
        using var t = TestHost.Start();
        _ = new TrackedRecordHandler();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        var rec = DataClassHandler<TrackedRecord>.data!;
        using var gate = new ManualResetEventSlim(false);
        int replaces = 0;
        // The counter is raised before the wait, so the test can tell that a write has reached
        // this step while the file is still absent. The time limit keeps a failed test from
        // hanging the writer.
        SaveDataFile.s_Replace = (tmp, p) =>
        {
            Interlocked.Increment(ref replaces);
            gate.Wait(TimeSpan.FromSeconds(30));
            File.Move(tmp, p, true);
        };
        try
        {
            rec.AddCoins(1);
            DataClassHandler<TrackedRecord>.Save(); // held in the replace step
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref replaces) == 1, TimeSpan.FromSeconds(30)), "the first write to start");
            // The dirty mark goes when the save is queued, not when the file is written, so later
            // changes can mark the record again.
            Assert.False(rec.GetIsDataDirty());
            Assert.False(File.Exists(path));
            rec.AddCoins(2);
            DataClassHandler<TrackedRecord>.Save();
            rec.AddCoins(3);
            DataClassHandler<TrackedRecord>.Save(); // replaces the one still waiting
            gate.Set();
            DataClassHandler<TrackedRecord>.Flush();
            Assert.Equal(16, Coins(path));
            // Three saves make two writes: 11 coins was already running, 13 was waiting and got
            // replaced, and 16 was written last.
            Assert.Equal(2, replaces);
        }
        finally
        {
            // Opening the gate comes first so that a held writer can finish even when an assertion
            // failed; setting it twice does no harm.
            gate.Set();
            SaveDataFile.s_Replace = (tmp, p) => File.Move(tmp, p, true);
        }
    }

    [Fact]
    public void Saving_now_waits_for_a_running_write_and_drops_an_older_waiting_one()
    {
        using var t = TestHost.Start();
        _ = new TrackedRecordHandler();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        var rec = DataClassHandler<TrackedRecord>.data!;
        using var gate = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        SaveDataFile.s_Replace = (tmp, p) =>
        {
            entered.Set();
            gate.Wait(TimeSpan.FromSeconds(30));
            File.Move(tmp, p, true);
        };
        try
        {
            rec.AddCoins(1);
            DataClassHandler<TrackedRecord>.Save();
            Assert.True(entered.Wait(TimeSpan.FromSeconds(30)), "the first write to start");
            rec.AddCoins(2);
            DataClassHandler<TrackedRecord>.Save(); // waits behind the running one
            rec.AddCoins(3);
            using var done = new ManualResetEventSlim(false);
            // SaveNow blocks its caller, so it runs on a thread of its own while the test holds
            // the gate and watches.
            var quit = new Thread(() => { DataClassHandler<TrackedRecord>.SaveNow(); done.Set(); });
            quit.Start();
            // The write of 11 coins is still held, so SaveNow must not have returned after 200 ms.
            Assert.False(done.Wait(200));
            gate.Set();
            Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the save at once to end");
            DataClassHandler<TrackedRecord>.Flush();
            // Had the waiting save of 13 coins survived, it would have landed after SaveNow and
            // replaced 16.
            Assert.Equal(16, Coins(path));
            Assert.False(rec.GetIsDataDirty());
        }
        finally
        {
            gate.Set();
            SaveDataFile.s_Replace = (tmp, p) => File.Move(tmp, p, true);
        }
    }

    [Fact]
    public void A_damaged_save_at_every_start_leaves_only_the_newest_three_aside()
    {
        using var t = TestHost.Start();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        for (int start = 1; start <= 5; start++)
        {
            // Plain text that does not decrypt as a save makes the load fall back to a new record
            // with 10 coins.
            File.WriteAllBytes(path, Encoding.UTF8.GetBytes("damaged #" + start));
            _ = new TrackedRecordHandler();
            Assert.Equal(10, DataClassHandler<TrackedRecord>.data!.coins);
            t.Restart();
        }
        var kept = Directory.GetFiles(Path.GetDirectoryName(path)!, "*.bad").Select(Path.GetFileName).Order().ToList();
        var name = Path.GetFileName(path);
        Assert.Equal(new[] { name + ".3.bad", name + ".4.bad", name + ".5.bad" }, kept);
        Assert.Equal("damaged #5", File.ReadAllText(path + ".5.bad"));
        Assert.Equal("damaged #3", File.ReadAllText(path + ".3.bad"));

        // Files of other saves are not touched.
        var other = DataClassHandler<TrackedRecord>.persistentDataPath4Recorder + "other.bad";
        File.WriteAllText(other, "x");
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes("damaged #6"));
        _ = new TrackedRecordHandler();
        Assert.True(File.Exists(other));
        // The sixth damaged file pushes out number 3, the oldest left, while other.bad stays
        // because it lacks this save's name in front.
        Assert.False(File.Exists(path + ".3.bad"));
        Assert.Equal("damaged #6", File.ReadAllText(path + ".6.bad"));
    }
}
