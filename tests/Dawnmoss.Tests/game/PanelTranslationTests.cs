/*
 * Opens each listed panel in each listed language and reads back the texts that were drawn.
 * Screens and ScreensInEveryLanguage feed the two tests with rows of language, table file and
 * panel number, and Open takes the game from start-up to that panel and returns the transform to
 * search under. One test compares the drawn texts with the language tables; the other measures the
 * titles against their boxes.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>
/// An Indonesian or Brazilian player reads every screen in their language: no text drawn on the main screen
/// or a panel is an English text whose key has its own translation.
/// </summary>
public class PanelTranslationTests
{
    /// <summary>
    /// Reads key and text from a tab-separated table, passing over its first three lines. Splitting
    /// into at most two parts keeps later tabs inside the text; a line without a tab is dropped,
    /// and for a repeated key the first row wins.
    /// </summary>
    static Dictionary<string, string> Table(string file)
    {
        var rows = new Dictionary<string, string>();
        var path = Path.Combine(AppContext.BaseDirectory, "content", "config", file);
        foreach (var line in File.ReadLines(path).Skip(3))
        {
            var cut = line.Split('\t', 2);
            if (cut.Length == 2) rows.TryAdd(cut[0], cut[1]);
        }
        return rows;
    }

    public static TheoryData<SystemLanguage, string, int> Screens() => ScreensIn(false);

    public static TheoryData<SystemLanguage, string, int> ScreensInEveryLanguage() => ScreensIn(true);

    /// <summary>
    /// English is added only for the title test: compared with its own table, it could never show
    /// an untranslated text. The 17 panels give 34 rows without it and 51 with it.
    /// </summary>
    static TheoryData<SystemLanguage, string, int> ScreensIn(bool english)
    {
        var data = new TheoryData<SystemLanguage, string, int>();
        // The ids come from two enums, and the cast to int lets them share one list and go
        // straight to OpenPanel.
        var panels = new[]
        {
            (int)UIID.MainGamePanel, (int)UIID.SettingPanel, (int)UIID.SandglassPanel, (int)UIID.TreasureChestPanel, (int)UIID.SmallPaymentPanel,
            (int)UIID.DiamondPaymentPanel, (int)UIID.DiamondWithdrawalPanel, (int)UIID.PopStorePanel, (int)UIID.ReviewPanel, (int)UIID.PiggyBankPanel,
            (int)UIID.TouchArriveAdPanel, (int)UIID.PagsmileWalletPanel, (int)UIID.LosePanel, (int)UIID.GameEndPanel, (int)SDKUI.DisconnectPanel,
            (int)SDKUI.CashoutPanelPaypal, (int)SDKUI.CashoutPanelDanaOvo,
        };
        var languages = new List<(SystemLanguage, string)> { (SystemLanguage.Portuguese, "language_pt.txt"), (SystemLanguage.Indonesian, "language_id.txt") };
        if (english) languages.Insert(0, (SystemLanguage.English, "language.txt"));
        foreach (var (language, file) in languages)
            foreach (var id in panels) data.Add(language, file, id);
        return data;
    }

    /// <summary>The real start-up in the language, past the tutorial, with the panel open; the root of what to read back.</summary>
    static Transform Open(TestHost t, int panel)
    {
        var host = t.Host;
        Dawnmoss.Boot.Start(host);
        host.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 60);
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(30);
        Transform root = SceneObject.FindFirst<MainGamePanel>()!.transform;
        // The main panel is already open after start-up. For any other, the root becomes that
        // panel, so texts of the main screen behind it are not counted.
        if (panel != (int)UIID.MainGamePanel)
        {
            UIMgr.S!.OpenPanel(panel);
            // Long enough for the panels that rise out of the chest or show their veil late.
            t.Step(200);
            root = UIMgr.S.FindPanel(panel)!.transform;
        }
        return root;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_is_in_the_players_language(SystemLanguage language, string file, int panel)
    {
        var english = Table("language.txt");
        var own = Table(file);
        using var t = TestHost.Start(s => s.Language = language);
        var root = Open(t, panel);
        var shown = UiSystem.Readback.Texts().Where(e => e.source.transform.IsChildOf(root)).Select(e => e.name).Distinct().ToList();
        Assert.NotEmpty(shown);
        var ownTexts = own.Values.ToHashSet();
        // A text found anywhere in the player's table passes first, so a word spelled alike in
        // both languages is not reported. Of the rest, only a text that equals an English row
        // whose key has a different translation is listed; numbers and keys missing from the
        // player's table therefore pass.
        var untranslated = shown
            .Where(text => !ownTexts.Contains(text))
            .SelectMany(text => english.Where(row => row.Value == text && own.TryGetValue(row.Key, out var mine) && mine != text).Select(row => $"{row.Key}: \"{text}\""))
            .ToList();
        Assert.True(untranslated.Count == 0, $"panel {panel} in {language} shows English: " + string.Join(", ", untranslated));
    }

    [Theory]
    [MemberData(nameof(ScreensInEveryLanguage))]
    public void Every_panel_title_fits_its_ribbon(SystemLanguage language, string file, int panel)
    {
        // The rows are shared in form with the other test, and this one has no use for the table.
        _ = file;
        using var t = TestHost.Start(s => s.Language = language);
        var root = Open(t, panel);
        // A panel that draws no object named "Title" passes without a check.
        foreach (var e in UiSystem.Readback.Texts().Where(e => e.source.transform.IsChildOf(root) && e.source.gameObject.name == "Title"))
        {
            var title = (UiText)e.source;
            var box = title.rectTransform.rect;
            // Half a unit is allowed for rounding: on a box 300 wide, a text of 300.4 fits and one
            // of 300.6 does not.
            Assert.True(title.textHeight <= box.height + 0.5f && title.textWidth <= box.width + 0.5f,
                $"'{title.text}' needs {title.textWidth:0}x{title.textHeight:0} on a ribbon of {box.width:0}x{box.height:0}");
        }
    }
}
