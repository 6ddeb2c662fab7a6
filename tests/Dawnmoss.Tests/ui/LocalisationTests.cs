/*
 * Checks how the game picks its language, loads the matching text table and shows the texts on
 * labels. I18Mgr.Init settles the language from the saved choice or the device, TDLanguageTable
 * chooses and parses the file for it, and AutoTranslation writes the looked-up texts to labels.
 * The language has to be set before the table's meta data is asked for, since the table name
 * depends on it. The table and several hooks are static, so tests parse the rows they need, and
 * the log is read in slices through NewLog.
 */
using System.Text;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class LocalisationTests
{
    /// <summary>
    /// Builds table bytes with the three header rows that come before the data; the third one names
    /// the columns. Each row passed in is a key and a text split by a tab.
    /// </summary>
    static byte[] Table(params string[] rows) =>
        Encoding.UTF8.GetBytes("ID\tText\nstring\tstring\nId\tValue\n" + string.Join("", rows.Select(r => r + "\n")));

    // Log lines written since the last call.
    static int s_Mark;
    /// <summary>
    /// Reading moves the mark, so a bare call throws away the lines logged so far. The mark is
    /// static and outlives a test; if the log has become shorter since then, reading starts again
    /// from its beginning.
    /// </summary>
    static List<string> NewLog()
    {
        var all = LogSink.Snapshot();
        if (s_Mark > all.Count) s_Mark = 0;
        var lines = all.Skip(s_Mark).Select(l => l.Text).ToList();
        s_Mark = all.Count;
        return lines;
    }

    /// <summary>
    /// Loads the table of the language now in force and returns once it is parsed. I18Mgr has to be
    /// initialised first.
    /// </summary>
    static void LoadCurrentLanguage()
    {
        var meta = TDLanguageTable.GetLanguageMetaData();
        TableReadThreadWork.ReadSync(meta.onParse!, meta.tableName);
    }

    /// <summary>
    /// A saved value of -1 stands for no saved choice, so the device decides; otherwise the saved
    /// number wins, as with 20, which gives Indonesian on an English device. A number without a
    /// known language, such as 50, is kept but has a null prefix and the code "Unknown".
    /// </summary>
    [Theory]
    [InlineData(-1, SystemLanguage.Finnish, 13, "fu", "fu")]
    [InlineData(-1, SystemLanguage.ChineseTraditional, 41, "tw", "tw_Hant")]
    [InlineData(-1, SystemLanguage.ChineseSimplified, 40, "zh", "zh_Hans")]
    [InlineData(-1, SystemLanguage.Chinese, 6, "zh", "zh")]
    [InlineData(-1, SystemLanguage.Unknown, 10, "en", "en")]
    [InlineData(-1, SystemLanguage.Norwegian, 26, "nn", "nn")]
    [InlineData(20, SystemLanguage.English, 20, "id", "id")]
    [InlineData(28, SystemLanguage.Indonesian, 28, "pt", "pt")]
    [InlineData(50, SystemLanguage.English, 50, null, "Unknown")]
    public void Language_comes_from_the_saved_choice_or_the_device(int saved, SystemLanguage device, int language, string? prefix, string code)
    {
        using var t = TestHost.Start(s => s.Language = device);
        // The choice has to be stored before Init, which is where it is read.
        if (saved >= 0) t.Host.Prefs.SetInt(I18Mgr.LAN_KEY, saved);
        I18Mgr.S.Init();
        Assert.Equal(language, I18Mgr.S.language);
        Assert.Equal(prefix, I18Mgr.S.langugePrefix);
        Assert.Equal(code, I18Mgr.S.GetLangShortString());
        Assert.Contains("Init[I18Mgr]", NewLog());
    }

    /// <summary>
    /// Finnish has a prefix of its own but ends up with the base table, as does English; Indonesian
    /// and Portuguese get their own variants.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Finnish, "language")]
    [InlineData(SystemLanguage.Indonesian, "language_id")]
    [InlineData(SystemLanguage.Portuguese, "language_pt")]
    [InlineData(SystemLanguage.English, "language")]
    public void The_variant_file_is_used_only_when_it_exists(SystemLanguage device, string table)
    {
        using var t = TestHost.Start(s => s.Language = device);
        I18Mgr.S.Init();
        Assert.Equal(table, TDLanguageTable.GetLanguageMetaData().tableName);
    }

    [Fact]
    public void A_saved_language_above_the_table_asks_for_the_bare_variant_and_gets_the_base()
    {
        using var t = TestHost.Start();
        t.Host.Prefs.SetInt(I18Mgr.LAN_KEY, 60);
        I18Mgr.S.Init();
        // Without a prefix the name ends in a bare underscore. No such table is found, so the meta
        // data falls back to the base name.
        Assert.Equal("language_", TDLanguageTable.FormatTableName("language", I18Mgr.S.langugePrefix));
        Assert.Equal("language", TDLanguageTable.GetLanguageMetaData().tableName);
    }

    [Fact]
    public void Lookups_invalid_keys_missing_keys_and_formats()
    {
        using var t = TestHost.Start();
        // The row for Two holds a backslash and the letter n, not a line break, because a real one
        // would end the row. The lookup returns it as a true line break.
        TDLanguageTable.Parse(Table("Hello\tHi there", "Two\tline one\\nline two", "Score\tScore: {0}", "Odd\tNeeds {1}"));
        Assert.Equal(4, TDLanguageTable.count);
        NewLog();

        Assert.Equal("Hi there", TDLanguageTable.Get("Hello"));
        Assert.Equal("line one\nline two", TDLanguageTable.Get("Two"));
        // These keys count as no key at all: they give an empty text and, unlike a missing key,
        // leave no log line.
        foreach (var invalid in new[] { null, "", "-1", "null", "Null", "NULL" })
            Assert.Equal("", TDLanguageTable.Get(invalid));
        Assert.Empty(NewLog());

        Assert.Equal("Nope", TDLanguageTable.Get("Nope"));
        Assert.Equal("Nope", TDLanguageTable.Get("Nope"));
        // A missing key is logged on every lookup, not just the first, and the key itself is
        // returned as the text.
        Assert.Equal(2, NewLog().Count(l => l == "Can't find key Nope in TDLanguage"));

        Assert.Equal("Score: 3", TDLanguageTable.GetFormat("Score", 3));
        // Since a missing key comes back as its own text, it also serves as the format: "Gone {0}"
        // becomes "Gone 7".
        Assert.Equal("Gone 7", TDLanguageTable.GetFormat("Gone {0}", 7));
        Assert.Equal("", TDLanguageTable.GetFormat("NULL", 1));
        // A text the arguments cannot fill comes back as it stands, with an error line.
        Assert.Equal("Needs {1}", TDLanguageTable.GetFormat("Odd", 1));
        Assert.Contains(NewLog(), l => l.Contains("Needs {1}"));

        Assert.True(TDLanguageTable.TryGet("Hello", out var text));
        Assert.Equal("Hi there", text);
        // TryGet differs from Get for a missing key: it returns false with a null text and logs
        // nothing.
        Assert.False(TDLanguageTable.TryGet("Nope", out text));
        Assert.Null(text);
        Assert.Empty(NewLog());
    }

    [Fact]
    public void Duplicate_keys_keep_the_first_and_null_bytes_empty_the_table()
    {
        using var t = TestHost.Start();
        NewLog();
        TDLanguageTable.Parse(Table("A\tfirst", "B\tb", "A\tsecond"));
        Assert.Equal("first", TDLanguageTable.Get("A"));
        // The second A is left out of the list as well as the lookup, and the rows keep their file
        // order.
        Assert.Equal(new[] { "A", "B" }, TDLanguageTable.dataList.Select(r => r.id));
        var log = NewLog();
        Assert.Single(log, l => l == "Invaild,  TDLanguageTable Id already exists A");
        Assert.Contains("Parse Success TDLanguage", log);

        // Null bytes still clear the two rows parsed above, but no success line is written.
        TDLanguageTable.Parse(null);
        Assert.Equal(0, TDLanguageTable.count);
        Assert.DoesNotContain("Parse Success TDLanguage", NewLog());
    }

    [Fact]
    public void A_single_column_table_gives_empty_texts()
    {
        using var t = TestHost.Start();
        // The three header rows are not counted, which leaves two rows. With no second column,
        // their texts are empty rather than a failure.
        TDLanguageTable.Parse(Encoding.UTF8.GetBytes("ID\nstring\nId\nOne\nTwo\n"));
        Assert.Equal(2, TDLanguageTable.count);
        Assert.Equal("", TDLanguageTable.Get("Two"));
    }

    /// <summary>
    /// Capital1st also raises accented letters, while Capital1stAny leaves "ébène" as it is. A
    /// leading digit and an empty text pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(AutoTranslation.TransTxtPostType.None, "hello World", "hello World")]
    [InlineData(AutoTranslation.TransTxtPostType.ToUpper, "hello", "HELLO")]
    [InlineData(AutoTranslation.TransTxtPostType.ToLower, "HeLLo", "hello")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1st, "hello", "Hello")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1st, "ébène", "Ébène")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1st, "", "")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1stAny, "hello", "Hello")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1stAny, "ébène", "ébène")]
    [InlineData(AutoTranslation.TransTxtPostType.Capital1stAny, "3 lines", "3 lines")]
    public void Labels_post_process_their_text(AutoTranslation.TransTxtPostType type, string text, string shown)
    {
        using var t = TestHost.Start();
        TDLanguageTable.Parse(Table("K\t" + text));
        var canvas = UiBuilder.Canvas("Root");
        var label = UiBuilder.Text("Label", canvas.transform, "", size: new Vector2(600, 60));
        var auto = label.gameObject.AddComponent<AutoTranslation>();
        // The type has to be set before SetKey, which translates at once; the label is read
        // without a frame in between.
        auto.m_Type = type;
        auto.SetKey("K");
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_label_without_a_text_logs_and_a_label_with_arguments_formats()
    {
        using var t = TestHost.Start();
        TDLanguageTable.Parse(Table("Won\tYou won {0} coins"));
        var canvas = UiBuilder.Canvas("Root");
        NewLog();
        var bare = new SceneObject("Bare", canvas.transform);
        // The complaint comes as soon as the component is added, because the object has no text to
        // write to.
        bare.AddComponent<AutoTranslation>();
        Assert.Contains("Not Find Text Componment On:Bare", NewLog());

        var label = UiBuilder.Text("Label", canvas.transform, "", size: new Vector2(600, 60));
        label.gameObject.AddComponent<AutoTranslation>().SetKeyValue("Won", 25);
        Assert.Equal("You won 25 coins", label.text);
    }

    [Fact]
    public void Switching_language_re_translates_the_labels_on_screen()
    {
        using var t = TestHost.Start(s => s.Language = SystemLanguage.English);
        I18Mgr.S.Init();
        LoadCurrentLanguage();
        var canvas = UiBuilder.Canvas("Root");
        var label = UiBuilder.Text("Title", canvas.transform, "", size: new Vector2(600, 80));
        var auto = label.gameObject.AddComponent<AutoTranslation>();
        // Setting the field alone changes nothing on the label, so Translate is called by hand.
        auto.m_Key = "SettingPanel_Title";
        auto.Translate();
        t.Step();
        Assert.True(UiSystem.Readback.IsTextShown("Settings"));

        int changes = 0;
        EventSystem.S.Register(EngineEventID.OnLanguageChange, (k, p) =>
        {
            changes++;
            // What the table module does on a language change: reload the table, then re-translate.
            LoadCurrentLanguage();
            AutoTranslation.ReTranslationAll();
        });
        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Indonesian);
        t.Step();
        Assert.Equal(1, changes);
        // The switch also saves the choice, so the next start would use it.
        Assert.Equal(20, t.Host.Prefs.GetInt(I18Mgr.LAN_KEY, -1));
        Assert.True(UiSystem.Readback.IsTextShown("Pengaturan"));

        // Choosing the language already in force raises no event, so the count stays at one.
        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Indonesian);
        Assert.Equal(1, changes);

        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Portuguese);
        t.Step();
        Assert.True(UiSystem.Readback.IsTextShown("Configurações"));
    }

    [Fact]
    public void A_cloud_copy_that_beats_the_local_load_stays_in_force()
    {
        using var t = TestHost.Start();
        I18Mgr.S.Init();
        int finished = 0;
        EventSystem.S.Register(EngineEventID.OnLanguageTableSwitchFinish, (k, p) => finished++);
        // Taken before the cloud answers, so that the local parse further down belongs to the same
        // request.
        var meta = TDLanguageTable.GetLanguageMetaData();

        // The cloud answers before the table thread has read the packaged file: it is used at once,
        // and the local parse that follows does not overwrite it.
        TDLanguageTable.OnGetCloudTextSuccess("ID\tText\nstring\tstring\nId\tValue\nSettingPanel_Title\tFrom the cloud\n");
        Assert.Equal(1, finished);
        Assert.Equal("From the cloud", TDLanguageTable.Get("SettingPanel_Title"));

        TableReadThreadWork.ReadSync(meta.onParse!, meta.tableName);
        // The late local parse neither replaces the text nor announces the table a second time.
        Assert.Equal(1, finished);
        Assert.Equal("From the cloud", TDLanguageTable.Get("SettingPanel_Title"));

        // A broken answer leaves the table alone.
        TDLanguageTable.OnGetCloudTextSuccess("<html>oops</html>");
        Assert.Equal("From the cloud", TDLanguageTable.Get("SettingPanel_Title"));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_cloud_copy_is_used_without_a_local_parse_and_an_answer_for_an_earlier_language_is_dropped()
    {
        using var t = TestHost.Start();
        I18Mgr.S.Init();
        // The switch is a static delegate. It is forced on here and given back its reading of
        // AppConfig in the finally block, so that other tests do not ask the cloud.
        TDLanguageTable.isCloudLanguage = static () => true;
        try
        {
            var http = new FakeHttpClient();
            CloudMgr.client = http;
            CloudMgr.cloudUrl = "http://cloud.test";
            var app = t.Host.Device.AppIdentifier;
            // The delays set up the race: English takes three frames and Indonesian one, so when
            // both are asked for in turn, the earlier request is answered last.
            http.Respond($"http://cloud.test/{app}/language_en.txt", 200, "ID\tText\nstring\tstring\nId\tValue\nSettingPanel_Title\tCloud English\n", delayFrames: 3);
            http.Respond($"http://cloud.test/{app}/language_id.txt", 200, "ID\tText\nstring\tstring\nId\tValue\nSettingPanel_Title\tCloud Indonesian\n", delayFrames: 1);

            // Asked for, never parsed: the cloud copy still comes into force.
            TDLanguageTable.GetLanguageMetaData();
            t.Step(8);
            Assert.Equal("Cloud English", TDLanguageTable.Get("SettingPanel_Title"));

            // English asked, then Indonesian: the late English answer does not replace the Indonesian copy.
            TDLanguageTable.GetLanguageMetaData();
            I18Mgr.S.SetLang("id");
            TDLanguageTable.GetLanguageMetaData();
            t.Step(8);
            Assert.Equal("Cloud Indonesian", TDLanguageTable.Get("SettingPanel_Title"));
        }
        finally
        {
            TDLanguageTable.isCloudLanguage = static () => AppConfig.S.isCloudLanguage;
        }
    }

    [Fact]
    public void A_table_parsed_on_the_table_thread_is_published_when_the_batch_is_seen_done()
    {
        using var t = TestHost.Start();
        I18Mgr.S.Init();
        // ReadAll hands back a routine that does nothing until it is run, so a component has to
        // drive it while frames are stepped.
        var routine = TableMgr.S.ReadAll(new[] { TDLanguageTable.GetLanguageMetaData() }, null);
        bool done = false;
        var holder = new SceneObject("Reader").AddComponent<RoutineHolder>();
        holder.StartRoutine(Wrap(routine, () => done = true));
        // The read runs on its own thread, so give it real time, not just frames.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The sleep gives the table thread time between frames, and the ten second limit turns a
        // hang into a failed assertion.
        while (!done && watch.Elapsed < TimeSpan.FromSeconds(10)) { t.Step(); Thread.Sleep(1); }
        Assert.True(done);
        Assert.Equal("Settings", TDLanguageTable.Get("SettingPanel_Title"));
        // More than 50 rows shows that the packaged table was read, not a few rows left over from
        // another test.
        Assert.True(TDLanguageTable.count > 50);
    }

    /// <summary>
    /// Runs the inner routine to its end and then calls after, which lets the test learn of the end
    /// from outside.
    /// </summary>
    static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action after)
    {
        yield return inner;
        after();
    }

    [Fact]
    public void Date_texts_read_their_words_from_the_table()
    {
        using var t = TestHost.Start(s => s.Language = SystemLanguage.Indonesian);
        I18Mgr.S.Init();
        LoadCurrentLanguage();
        // Compares with the table rather than a fixed word, so a changed translation does not
        // break the test.
        Assert.Equal(TDLanguageTable.Get("Day"), DateFormatHelper.LanguageLookup("Day"));
    }

    [Fact]
    public void The_unused_russian_id_table_reads_by_column_name()
    {
        using var t = TestHost.Start();
        NewLog();
        // The Id column stands last here and Key first, so reading by position would mix them up.
        // Both rows have the id "a"; the first is kept, which gives k1.
        TDLanguageRuTable.Parse(Encoding.UTF8.GetBytes("ID\tx\ty\nstring\tstring\tstring\nKey\tOther\tId\nk1\tz\ta\nk2\tz\ta\n"));
        Assert.Equal("k1", TDLanguageRuTable.GetData("a")!.key);
        // A missing id gives null here, not the key as in the text table, but it is logged in the
        // same way.
        Assert.Null(TDLanguageRuTable.GetData("b"));
        var log = NewLog();
        Assert.Contains("Invaild,  TDLanguageRuTable Id already exists a", log);
        Assert.Contains("Can't find key b in TDLanguageRu", log);
    }
}

/// <summary>
/// Adds nothing of its own; it exists because a routine needs a component to start it.
/// </summary>
public sealed class RoutineHolder : Component { }
