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

    public static TheoryData<SystemLanguage, string, int> Screens()
    {
        var data = new TheoryData<SystemLanguage, string, int>();
        var panels = new[]
        {
            (int)UIID.MainGamePanel, (int)UIID.SettingPanel, (int)UIID.SandglassPanel, (int)UIID.TreasureChestPanel, (int)UIID.SmallPaymentPanel,
            (int)UIID.DiamondPaymentPanel, (int)UIID.DiamondWithdrawalPanel, (int)UIID.PopStorePanel, (int)UIID.ReviewPanel, (int)UIID.PiggyBankPanel,
            (int)UIID.TouchArriveAdPanel, (int)UIID.PagsmileWalletPanel, (int)UIID.LosePanel, (int)UIID.GameEndPanel, (int)SDKUI.DisconnectPanel,
            (int)SDKUI.CashoutPanelPaypal, (int)SDKUI.CashoutPanelDanaOvo,
        };
        foreach (var (language, file) in new[] { (SystemLanguage.Portuguese, "language_pt.txt"), (SystemLanguage.Indonesian, "language_id.txt") })
            foreach (var id in panels) data.Add(language, file, id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_is_in_the_players_language(SystemLanguage language, string file, int panel)
    {
        var english = Table("language.txt");
        var own = Table(file);
        using var t = TestHost.Start(s => s.Language = language);
        var host = t.Host;
        Dawnmoss.Boot.Start(host);
        host.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 60);
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(30);
        Transform root = SceneObject.FindFirst<MainGamePanel>()!.transform;
        if (panel != (int)UIID.MainGamePanel)
        {
            UIMgr.S!.OpenPanel(panel);
            // Long enough for the panels that rise out of the chest or show their veil late.
            t.Step(200);
            root = UIMgr.S.FindPanel(panel)!.transform;
        }
        var shown = UiSystem.Readback.Texts().Where(e => e.source.transform.IsChildOf(root)).Select(e => e.name).Distinct().ToList();
        Assert.NotEmpty(shown);
        var ownTexts = own.Values.ToHashSet();
        var untranslated = shown
            .Where(text => !ownTexts.Contains(text))
            .SelectMany(text => english.Where(row => row.Value == text && own.TryGetValue(row.Key, out var mine) && mine != text).Select(row => $"{row.Key}: \"{text}\""))
            .ToList();
        Assert.True(untranslated.Count == 0, $"panel {panel} in {language} shows English: " + string.Join(", ", untranslated));
    }
}
