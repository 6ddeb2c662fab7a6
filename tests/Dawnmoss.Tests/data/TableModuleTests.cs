/*
 * Checks that a language change reloads the language table and that listeners hear of it once the
 * new texts can be read. The route is tested from the main screen through I18Mgr, directly on
 * TableModule by language key, and on a small AbstractTableModule subclass held by an actor.
 * Reloads finish over later frames, so each test registers a counter for the finish event before
 * switching and steps the host until the counter moves.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class TableModuleTests
{
    /// <summary>
    /// Scenes must be registered before the host starts, as the first one is passed to Start. It
    /// waits up to 900 frames for the game scene with the logo panel gone, then steps once more so
    /// the screen can settle.
    /// </summary>
    static TestHost BootToMainScreen()
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(s => s.Language = SystemLanguage.English, Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the main screen");
        t.Step();
        return t;
    }

    [Fact]
    public void A_language_switch_reloads_the_language_table_and_the_main_screen_shows_the_new_texts()
    {
        using var t = BootToMainScreen();
        Assert.Equal("Best", MainScreenFixture.Shown("BestLabel"));
        int finished = 0;
        EventSystem.S.Register(EngineEventID.OnLanguageTableSwitchFinish, (_, _) => finished++);

        // What a settings screen's language choice calls.
        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Indonesian);
        // The count must be exactly 1 and later exactly 2, so an event sent twice for one switch
        // would not go unnoticed in the second wait.
        Frames.Until(t, () => finished == 1, "the Indonesian table");
        t.Step();
        Assert.Equal("Terbaik", MainScreenFixture.Shown("BestLabel"));
        Assert.Equal("Pengaturan", TDLanguageTable.Get("SettingPanel_Title"));
        Assert.Contains("OnLanguageSwitchLoadFinish.", t.LogSince());
        Assert.True(SceneObject.FindFirst<TableModule>()!.isTableLoadFinish);

        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Portuguese);
        Frames.Until(t, () => finished == 2, "the Portuguese table");
        t.Step();
        Assert.Equal("Recorde", MainScreenFixture.Shown("BestLabel"));
    }

    [Theory]
    [InlineData("pt", "Configurações")]
    [InlineData("en", "Settings")] // no "language_en" file: the base table, not an empty one
    public void SwitchLanguage_by_key_reads_that_variant_and_announces_the_game_event(string key, string title)
    {
        using var t = TestHost.Start();
        I18Mgr.S.Init();
        var module = new SceneObject("GameMgr").AddComponent<TableModule>();
        Frames.Until(t, () => module.isTableLoadFinish, "start-up tables");
        int finished = 0;
        // This is the game's EventID, not the EngineEventID used in the other tests; the two are
        // registered separately.
        EventSystem.S.Register(EventID.OnLanguageTableSwitchFinish, (_, _) => finished++);
        // No check that it is still loading here: a fast table thread can be done within the call.
        module.SwitchLanguage(key);
        Frames.Until(t, () => finished == 1, "the switch");
        Assert.True(module.isTableLoadFinish);
        Assert.Equal(title, TDLanguageTable.Get("SettingPanel_Title"));
    }

    /// <summary>
    /// Records the order in which the base class calls its hooks, so the test can compare the whole
    /// sequence.
    /// </summary>
    sealed class Tables : AbstractTableModule
    {
        public readonly List<string> calls = new();

        protected override void InitPreLoadTableMetaData()
        {
            calls.Add("init");
            TableConfig.preLoadTableArray = [TDLanguageTable.GetLanguageMetaData()];
        }

        /// <summary>
        /// Stores the flag as it stands during the call. The expected "finish:False" shows that the
        /// hook runs before isTableLoadFinish turns true, so an override can't rely on the flag.
        /// </summary>
        protected override void OnTableLoadFinish() => calls.Add("finish:" + isTableLoadFinish);
    }

    sealed class Actor : AbstractActor { }

    [Fact]
    public void The_framework_table_module_loads_its_list_and_follows_language_changes()
    {
        using var t = TestHost.Start(s => s.Language = SystemLanguage.English);
        I18Mgr.S.Init();
        var actor = new SceneObject("Tables").AddComponent<Actor>();
        var module = actor.AddCom<Tables>();
        Assert.Equal("init", module.calls[0]);
        Frames.Until(t, () => module.isTableLoadFinish, "the pre-load list");
        Assert.Equal(new[] { "init", "finish:False" }, module.calls);
        Assert.Equal("Settings", TDLanguageTable.Get("SettingPanel_Title"));

        int finished = 0;
        EventSystem.S.Register(EngineEventID.OnLanguageTableSwitchFinish, (_, _) => finished++);
        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Indonesian);
        // The language key changes within the call, while the table follows only when the reload
        // is done.
        Assert.Equal("id", module.curLanguage);
        Frames.Until(t, () => finished == 1, "the reload");
        Assert.Equal("Pengaturan", TDLanguageTable.Get("SettingPanel_Title"));

        // A removed module must stop listening. After 30 more frames the counter is still 1, so
        // the Portuguese switch caused no reload announcement.
        actor.RemoveCom(module);
        I18Mgr.S.SwitchLanguage((int)SystemLanguage.Portuguese);
        t.Step(30);
        Assert.Equal(1, finished);
    }
}
