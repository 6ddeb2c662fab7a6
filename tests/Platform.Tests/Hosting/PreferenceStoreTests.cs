/*
 * Checks that preferences outlive a restart, a crash during a save and a damaged file, and that
 * saves made in quick succession end with the newest values on disk. Some tests restart a whole
 * test host and read the values back; others work on a bare store in a temporary folder and open a
 * second store there to see what reached the disk. The latter steer a save through the static hook
 * PreferenceStore.BeforeReplace, which runs before the temporary file takes the real file's place:
 * throwing there acts as a crash, waiting there holds the write. The hook outlives the store, so
 * it is cleared before the folder goes.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Hosting;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_types_replace_each_other()
    {
        using var t = TestHost.Start();
        var p = t.Host.Prefs;
        p.SetInt("count", 7);
        p.SetFloat("volume", 0.25f);
        p.SetString("lan_key", "pt");
        p.SetString("swap", "text");
        p.SetInt("swap", 3);
        Assert.Equal(7, p.GetInt("count"));
        Assert.Equal(9, p.GetInt("missing", 9));
        Assert.Equal("", p.GetString("swap")); // an int replaced it
        t.Restart();
        // Restarting gives a new host, so the store is fetched again; the old reference would
        // still answer from the values set above.
        p = t.Host.Prefs;
        Assert.Equal(7, p.GetInt("count"));
        Assert.Equal(0.25f, p.GetFloat("volume"));
        Assert.Equal("pt", p.GetString("lan_key"));
        Assert.Equal(3, p.GetInt("swap"));
        p.DeleteKey("count");
        Assert.False(p.HasKey("count"));
    }

    [Fact]
    public void A_crash_between_write_and_replace_keeps_the_previous_values()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Saves 100 completely first, so that there is an earlier file for the interrupted
            // save of 200 to leave untouched.
            var store = new PreferenceStore(dir);
            store.SetInt("score", 100);
            store.SaveNow();
            store.SetInt("score", 200);
            PreferenceStore.BeforeReplace = tmp =>
            {
                // The half-written temporary file stays behind, like after a power cut.
                File.WriteAllText(tmp, "{ \"score\": { \"t\": \"i\", ");
                // Not a write failure (those are noted and survived): the process stops here.
                throw new OperationCanceledException("simulated crash");
            };
            Assert.Throws<OperationCanceledException>(() => store.SaveNow());
            PreferenceStore.BeforeReplace = null;
            // A new store knows only what is on disk: 200 got no further than the temporary file,
            // so 100 must come back, and the broken leftover beside it must not be read.
            var reopened = new PreferenceStore(dir);
            Assert.Equal(100, reopened.GetInt("score"));
        }
        finally
        {
            PreferenceStore.BeforeReplace = null;
            Directory.Delete(dir, true);
        }
    }

    // A store in a fresh folder, with the replace-step hook cleared and the folder removed afterwards.
    static void InFreshFolder(Action<string, ManualResetEventSlim> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var held = new ManualResetEventSlim();
        try { body(dir, held); }
        finally
        {
            PreferenceStore.BeforeReplace = null;
            // Wakes a writer still held in the hook, also when the body failed before doing so
            // itself; otherwise it would sit out its 30 seconds while the folder is deleted.
            held.Set();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_is_written_off_the_calling_thread_and_only_the_newest_lands_after_a_running_write() => InFreshFolder((dir, held) =>
    {
        var writers = new List<int>();
        var store = new PreferenceStore(dir);
        PreferenceStore.BeforeReplace = _ =>
        {
            // The hook runs on the writing thread while the test's own thread reads the list at
            // the end, hence the lock on both sides.
            lock (writers) writers.Add(Environment.CurrentManagedThreadId);
            held.Wait(TimeSpan.FromSeconds(30));
        };
        store.SetInt("score", 1);
        store.Save(); // held in the replace step on a pool thread (once it gets there): Save has returned
        store.SetInt("score", 2);
        store.Save();
        store.SetInt("score", 3);
        store.Save(); // replaces the one still waiting
        // Whether the first write is held in the hook or has not begun yet, nothing has been moved
        // into place, so the real file cannot exist.
        Assert.False(File.Exists(store.FilePath));
        held.Set();
        // Must return only once the outstanding writes are on disk, because the next store reads
        // the file straight away.
        store.Flush();
        PreferenceStore.BeforeReplace = null;
        Assert.Equal(3, new PreferenceStore(dir).GetInt("score"));
        lock (writers)
        {
            Assert.NotEmpty(writers);
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
        }
    });

    [Fact]
    public void Saving_now_writes_the_newest_values_in_place_of_a_save_still_waiting() => InFreshFolder((dir, held) =>
    {
        var store = new PreferenceStore(dir);
        PreferenceStore.BeforeReplace = _ => held.Wait(TimeSpan.FromSeconds(30));
        store.SetInt("score", 1);
        store.Save(); // running, held
        store.SetInt("score", 2);
        store.Save(); // waiting: taken over by the save below, which writes the same values
        // Runs on a thread of its own because the first write is still held: called from here, it
        // could block before the line that lets that write go.
        var now = new Thread(store.SaveNow);
        now.Start();
        held.Set();
        Assert.True(now.Join(TimeSpan.FromSeconds(30)), "saving now did not return");
        PreferenceStore.BeforeReplace = null;
        store.Flush();
        Assert.Equal(2, new PreferenceStore(dir).GetInt("score"));
    });

    [Fact]
    public void A_corrupt_file_starts_empty_with_an_error()
    {
        using var t = TestHost.Start();
        // Damages the file under the first host; the restart then has to load it, log the error
        // and still come up with an empty store.
        File.WriteAllText(Path.Combine(t.DataPath, PreferenceStore.FileName), "not json");
        t.Restart();
        Assert.False(t.Host.Prefs.HasKey("anything"));
        Assert.Contains(t.LogSince(), l => l.Contains("preferences unreadable"));
    }

    [Fact]
    public void Device_id_is_made_once_and_kept()
    {
        using var t = TestHost.Start();
        var id = t.Host.Device.UniqueIdentifier;
        t.Restart();
        Assert.Equal(id, t.Host.Device.UniqueIdentifier);
    }
}
