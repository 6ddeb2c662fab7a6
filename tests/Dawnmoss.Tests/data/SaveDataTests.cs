/*
 * Checks how player records are named, enciphered, saved, restored and recovered, mostly through
 * DataClassHandler<T>. The handler's data is static per record type: Load or a handler's
 * constructor fills it, changes mark it dirty, and Save, SaveNow or a save moment such as pause,
 * quit or elapsed time writes it out. Save may write in the background, so tests call Flush before
 * they look at the file. Restart drops the loaded objects, after which a load has to read from
 * disk. The last tests use SerializeHelper directly.
 */
using System.Text;
using Platform;
using Platform.Testing;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Tests.data;

public class SaveDataTests
{
    /// <summary>
    /// Turns seconds of game time into the frame counts that Step takes.
    /// </summary>
    const int FramesPerSecond = 60;

    /// <summary>
    /// Sends the event that the engine raises on a pause. Listeners run before Send returns, so a
    /// write made at once can be checked on the next line.
    /// </summary>
    static void Pause(bool paused) => EventSystem.S.Send(EngineEventID.OnAfterApplicationPauseChange, paused);

    static void Quit() => EventSystem.S.Send(EngineEventID.OnApplicationQuit);

    static string Read(string path) => File.ReadAllText(path);

    /// <summary>
    /// These numbers become file names, as the next test shows for PlayerInfoData. A change in the
    /// hash would leave existing saves under names that are no longer looked up.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("PlayerInfoData", -1518285923)]
    [InlineData("", 371857150)]
    [InlineData("a\0bc", 372029373)] // the walk stops at a zero unit
    public void Name_hash_examples(string text, int expected) => Assert.Equal(expected, SaveFileNameHash.Of(text));

    [Fact]
    public void Player_record_file_is_the_hashed_class_name_and_holds_base64()
    {
        using var t = TestHost.Start();
        Assert.EndsWith("//cache/-1518285923", DataClassHandler<PlayerInfoData>.dataFilePath);
        Assert.StartsWith(t.DataPath, DataClassHandler<PlayerInfoData>.dataFilePath);
        Assert.Equal(DataClassHandler<PlayerInfoData>.dataFilePath, DataClassHandler<PlayerInfoData>.GetDataFilePathByType(typeof(PlayerInfoData)));

        DataClassHandler<PlayerInfoData>.Load();
        DataClassHandler<PlayerInfoData>.data!.score = 42;
        DataClassHandler<PlayerInfoData>.Save(true);
        DataClassHandler<PlayerInfoData>.Flush();

        var bytes = File.ReadAllBytes(DataClassHandler<PlayerInfoData>.dataFilePath);
        // 0xEF is the first byte of a UTF-8 byte-order mark, which the file must not have.
        Assert.NotEqual(0xEF, bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"score\":42", SaveFileCipher.Decrypt(text));
        // The link from a record to its recorder belongs to the running game and must stay out of
        // the saved JSON.
        Assert.DoesNotContain("Recorder", SaveFileCipher.Decrypt(text));
    }

    [Fact]
    public void Without_cipher_the_file_is_named_by_the_class_and_holds_plain_json()
    {
        using var t = TestHost.Start();
        // Cipher and name key decide the file's form and path, so both are set before the path is
        // read and the record is loaded.
        DataClassHandler<PlayerInfoData>.ENCRY = false;
        DataClassHandler<PlayerInfoData>.SetFileNameKey("_7");
        Assert.EndsWith("//cache/PlayerInfoData_7", DataClassHandler<PlayerInfoData>.dataFilePath);
        DataClassHandler<PlayerInfoData>.Load();
        DataClassHandler<PlayerInfoData>.SaveNow(true);
        Assert.StartsWith("{", Read(DataClassHandler<PlayerInfoData>.dataFilePath));
        Assert.Contains("\"name\":\"new\"", Read(DataClassHandler<PlayerInfoData>.dataFilePath));
    }

    [Fact]
    public void Saved_record_round_trips_through_a_restart()
    {
        using var t = TestHost.Start();
        // The constructor loads the record into the static data, so the handler itself need not be
        // kept.
        _ = new TrackedRecordHandler();
        var rec = DataClassHandler<TrackedRecord>.data!;
        Assert.Equal(10, rec.coins);
        rec.AddCoins(5);
        rec.items.AddItemCount(7, 3);
        rec.items.AddItemCount(9, 1);
        // No Flush follows, so Restart must not lose a write that is still on its way.
        DataClassHandler<TrackedRecord>.Save();

        t.Restart();
        _ = new TrackedRecordHandler();
        var back = DataClassHandler<TrackedRecord>.data!;
        Assert.NotSame(rec, back);
        Assert.Equal(15, back.coins);
        Assert.Equal(3, back.items.GetItemCount(7));
        Assert.Equal(1, back.items.GetItemCount(9));
        // An object read from disk starts clean, while a newly made one counts as changed.
        Assert.False(back.GetIsDataDirty());
        Assert.Empty(Directory.GetFiles(DataClassHandler<TrackedRecord>.persistentDataPath4Recorder, "*.bad"));
    }

    public static TheoryData<string> BadFiles => new() { "empty", "truncated", "garbage", "not base64", "other type", "wrong key", "json null" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unusable_file_gives_a_fresh_object_and_is_kept_aside(string kind)
    {
        using var t = TestHost.Start();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        // The cases fail at different stages. The first 20 characters of the enciphered text still
        // decode as Base64, giving 15 bytes, so that failure comes after decoding. The other type
        // and the JSON null are enciphered correctly and can be told apart only once they are read
        // as JSON.
        byte[] content = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => Encoding.UTF8.GetBytes(SaveFileCipher.Encrypt("{\"coins\":77,\"items\":{\"a\":[]}}")[..20]),
            "garbage" => new byte[] { 0xFF, 0x00, 0x13, 0x80, 0x7F },
            "not base64" => Encoding.UTF8.GetBytes("%%%not-base64%%%"),
            "other type" => Encoding.UTF8.GetBytes(SaveFileCipher.Encrypt(JsonMapper.ToJson(new OtherRecord { motto = "hi" }))),
            "wrong key" => Encoding.UTF8.GetBytes(SaveFileCipher.Encrypt("{\"coins\":77}", "otherkeytext", "otherivtexts")),
            _ => Encoding.UTF8.GetBytes(SaveFileCipher.Encrypt("null")),
        };
        File.WriteAllBytes(path, content);
        t.LogSince();

        _ = new TrackedRecordHandler();

        Assert.Equal(10, DataClassHandler<TrackedRecord>.data!.coins);
        Assert.True(DataClassHandler<TrackedRecord>.data!.GetIsDataDirty());
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        var log = t.LogSince();
        // An empty file is set aside like the rest, but without the error line that the other
        // kinds log.
        Assert.Equal(kind != "empty", log.Contains("DeserializeJson Failed!"));

        // The fresh object is written beside the kept one, and a second bad file does not replace it.
        DataClassHandler<TrackedRecord>.SaveNow();
        Assert.True(File.Exists(path));
        // The name ending in .bad is taken, so the next free one is used and the first kept file
        // survives.
        Assert.Equal(path + ".2.bad", SaveDataFile.MoveAside(path));
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
    }

    /// <summary>
    /// The file itself can be read; the error "bad state" comes up after the object has been
    /// filled. The half-accepted object must not stay in use, so a fresh one takes its place and
    /// the file is kept as .bad.
    /// </summary>
    [Fact]
    public void A_failure_after_loading_drops_the_loaded_object_and_keeps_its_file()
    {
        using var t = TestHost.Start();
        DataClassHandler<PickyRecord>.Load();
        DataClassHandler<PickyRecord>.data!.broken = true;
        DataClassHandler<PickyRecord>.Save(true);
        t.Restart();
        t.LogSince();

        DataClassHandler<PickyRecord>.Load();
        Assert.False(DataClassHandler<PickyRecord>.data!.broken);
        Assert.Contains(t.LogSince(), l => l.Contains("bad state"));
        Assert.True(File.Exists(DataClassHandler<PickyRecord>.dataFilePath + ".bad"));
    }

    /// <summary>
    /// Without a recorder nothing notes that score has changed, so unforced saves, pause, quit and
    /// the timer all pass the record by. Code that uses such a record has to call Save(true)
    /// itself.
    /// </summary>
    [Fact]
    public void Record_without_recorder_is_written_by_forced_saves_only()
    {
        using var t = TestHost.Start();
        _ = new PlayerInfoHandler();
        var path = DataClassHandler<PlayerInfoData>.dataFilePath;
        DataClassHandler<PlayerInfoData>.data!.score = 1;

        DataClassHandler<PlayerInfoData>.Save(false);
        Pause(true);
        Quit();
        t.Step((int)(DataClassHandler<PlayerInfoData>.AutoSaveInterval + 2) * FramesPerSecond);
        // Finishes any write still under way, so the missing file proves that none was started,
        // not that one was late.
        DataClassHandler<PlayerInfoData>.Flush();
        Assert.False(File.Exists(path));

        DataClassHandler<PlayerInfoData>.Save(true);
        DataClassHandler<PlayerInfoData>.Flush();
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Dirty_record_is_written_at_save_moments_and_clean_one_is_not()
    {
        using var t = TestHost.Start();
        _ = new TrackedRecordHandler();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        var rec = DataClassHandler<TrackedRecord>.data!;
        Assert.True(rec.GetIsDataDirty()); // a new object counts as changed

        Pause(false);
        Assert.False(File.Exists(path));
        Pause(true); // going to the background writes at once
        Assert.True(File.Exists(path));
        Assert.False(rec.GetIsDataDirty());

        // The record is clean at this point. With the file deleted, a needless write would show as
        // a new file.
        File.Delete(path);
        DataClassHandler<TrackedRecord>.Save(false);
        Pause(true);
        Quit();
        t.Step((int)(DataClassHandler<TrackedRecord>.AutoSaveInterval + 2) * FramesPerSecond);
        DataClassHandler<TrackedRecord>.Flush();
        Assert.False(File.Exists(path));

        rec.AddCoins(1);
        Quit(); // quitting writes at once
        Assert.True(File.Exists(path));

        // A change reaches the disk within the change interval, written off the main thread.
        File.Delete(path);
        rec.AddCoins(1);
        // Two frames more than the interval, so that rounding to whole frames cannot stop just
        // short of it.
        t.Step((int)(DataClassHandler<TrackedRecord>.ChangeSaveInterval * FramesPerSecond) + 2);
        DataClassHandler<TrackedRecord>.Flush();
        Assert.True(File.Exists(path));
        Assert.False(rec.GetIsDataDirty());
    }

    [Fact]
    public void Enabling_auto_save_twice_and_disabling_it_once_leaves_no_save_moment()
    {
        using var t = TestHost.Start();
        var handler = new TrackedRecordHandler();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        var rec = DataClassHandler<TrackedRecord>.data!;
        // The constructor has already switched auto save on, as the test above shows. This call
        // and the one on a second handler repeat it for the same static record and must not add
        // further save moments.
        handler.EnableAutoSave();
        new TrackedRecordHandler().EnableAutoSave();
        t.Step(2 * FramesPerSecond);
        DataClassHandler<TrackedRecord>.Flush();
        Assert.True(File.Exists(path));

        handler.DisableAutoSave();
        Assert.False(handler.autoSave);
        File.Delete(path);
        // The record is made dirty on purpose, so the missing file below is due to the disabled
        // auto save and not to a clean record.
        rec.AddCoins(1);
        t.Step(200 * FramesPerSecond);
        Quit();
        Pause(true);
        DataClassHandler<TrackedRecord>.Flush();
        Assert.False(File.Exists(path));

        // The coin added while auto save was off is still unsaved, so the first pause after
        // enabling writes it.
        handler.EnableAutoSave();
        Pause(true);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_save_killed_before_the_replace_keeps_the_old_file_and_the_dirty_mark()
    {
        using var t = TestHost.Start();
        _ = new TrackedRecordHandler();
        var path = DataClassHandler<TrackedRecord>.dataFilePath;
        var rec = DataClassHandler<TrackedRecord>.data!;
        rec.AddCoins(1);
        DataClassHandler<TrackedRecord>.Save();
        DataClassHandler<TrackedRecord>.Flush();
        var before = File.ReadAllBytes(path);

        // Stands in for a full disk at the last step, when the finished temporary file should take
        // the place of the old one.
        SaveDataFile.s_Replace = (_, _) => throw new IOException("No space left on device");
        rec.AddCoins(100);
        t.LogSince();
        DataClassHandler<TrackedRecord>.Save();
        DataClassHandler<TrackedRecord>.Flush();
        Assert.Contains(t.LogSince(), l => l.Contains("No space left"));
        Assert.Equal(before, File.ReadAllBytes(path));
        // The failed attempt must also clean up after itself: the old save is the one file left in
        // the folder.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.True(rec.GetIsDataDirty());

        // Restores a working replace, so the retry can succeed.
        SaveDataFile.s_Replace = (tmp, p) => File.Move(tmp, p, true);
        Pause(true); // the next save moment retries
        Assert.False(rec.GetIsDataDirty());
        t.Restart();
        DataClassHandler<TrackedRecord>.Load();
        // 10 coins at the start, 1 saved before the failure and 100 from the retried save.
        Assert.Equal(111, DataClassHandler<TrackedRecord>.data!.coins);
    }

    [Fact]
    public void Reset_as_new_replaces_the_object()
    {
        using var t = TestHost.Start();
        var handler = new TrackedRecordHandler();
        DataClassHandler<TrackedRecord>.data!.AddCoins(5);
        // The new object starts again at 10 coins, not 15, and counts as changed, so the next save
        // moment writes it over the old state.
        handler.ResetAsNew();
        Assert.Equal(10, DataClassHandler<TrackedRecord>.data!.coins);
        Assert.True(DataClassHandler<TrackedRecord>.data!.GetIsDataDirty());
    }

    [Fact]
    public void Serialize_helper_refuses_missing_paths_and_objects()
    {
        using var t = TestHost.Start();
        t.LogSince();
        Assert.False(SerializeHelper.SerializeJson("", new OtherRecord(), true));
        Assert.False(SerializeHelper.SerializeJson(Path.Combine(t.DataPath, "x"), null, true));
        Assert.Null(SerializeHelper.DeserializeJson<OtherRecord>("", true));
        Assert.Null(SerializeHelper.DeserializeJson<OtherRecord>(Path.Combine(t.DataPath, "missing"), true));
        // Four calls leave three lines: a path with no file gives null quietly, while an empty
        // path or a null object is logged. The whole list is compared, so an extra line would fail
        // as well.
        Assert.Equal(new[] { "SerializeJson Without Valid Path.", "SerializeJson obj is Null.", "DeserializeJson Without Valid Path." }, t.LogSince());

        var xml = Path.Combine(t.DataPath, "o.xml");
        Assert.True(SerializeHelper.SerializeXML(xml, new OtherRecord { motto = "m" }));
        Assert.Equal("m", SerializeHelper.DeserializeXML<OtherRecord>(xml)!.motto);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_file_is_read_by_its_relative_path(bool enciphered)
    {
        using var t = TestHost.Start();
        // Written under persistentDataPath4Res and read back by the bare name, which shows the
        // folder that relative paths start from. Writer and reader need the same cipher flag.
        Assert.True(SerializeHelper.SerializeJson(FilePath.persistentDataPath4Res + "motto.json", new OtherRecord { motto = "rooted" }, enciphered));
        Assert.Equal("rooted", SerializeHelper.DeserializeJsonRelativePath<OtherRecord>("motto.json", enciphered)!.motto);
        t.LogSince();
        Assert.Null(SerializeHelper.DeserializeJsonRelativePath<OtherRecord>("missing.json", enciphered));
        Assert.Null(SerializeHelper.DeserializeJsonRelativePath<OtherRecord>("", enciphered));
        Assert.Contains("DeserializeJson Without Valid Path.", t.LogSince());
    }
}
