/*
 * Runs single tutorial commands through the guide manager, and checks the hand panel, the
 * highlight mask and scripted method calls directly. Most tests load one guide with one step from
 * text rows, open the test panel, let frames pass so that it exists, and then start tracking. The
 * guide counts as finished once its only step's commands complete, which is what the tests watch.
 * Finder entries in a row's common column are shared by its commands, which refer to them by
 * position.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class GuideCommandTests
{
    static string[] OneGuide = { "1|EmptyTrigger||0|" };

    /// <summary>
    /// Builds step 11 of guide 1 with the given commands. "#0" in a command points at the first
    /// common entry, by default the Go button of the test panel; commands are separated by
    /// semicolons.
    /// </summary>
    static string[] Step(string command, string common = "UINodeFinder:GuideTest,Go") => new[] { $"11|1|EmptyTrigger|{command}|{common}|0|0" };

    [Fact]
    public void Open_panel_completes_at_once_even_for_an_unknown_member_and_a_delay_holds_while_time_stands_still()
    {
        using (var t = GuideFixture.Boot(OneGuide, Step("OpenPanelCommand:Dawnmoss.Game.UIID,NoSuchPanel")))
        {
            GuideMgr.S.StartGuideTrack();
            // No frame is stepped, so the command completed inside StartGuideTrack even though the
            // panel name does not exist.
            Assert.True(GuideFixture.Finished(1));
        }
        using (var t = GuideFixture.Boot(OneGuide, Step("DelayCommand:2")))
        {
            GuideMgr.S.StartGuideTrack();
            t.Host.Clock.timeScale = 0;
            // These 180 frames would outlast the 2 seconds if the delay ignored the time scale.
            t.Step(180);
            Assert.False(GuideFixture.Finished(1));
            t.Host.Clock.timeScale = 1;
            // The delay ends between 110 and 130 running frames, which fits 120 frames for 2
            // seconds.
            t.Step(110);
            Assert.False(GuideFixture.Finished(1));
            t.Step(20);
            Assert.True(GuideFixture.Finished(1));
        }
    }

    [Fact]
    public void Button_hack_passes_only_a_whole_tap_on_the_node_and_lifts_the_block_before_the_click()
    {
        using var t = GuideFixture.Boot(OneGuide, Step("ButtonHackCommand:#0"));
        UIMgr.S.OpenPanel(GuideFixture.TestPanel);
        t.Step(2);
        GuideMgr.S.StartGuideTrack();
        t.Step(2);
        Assert.Equal(PanelHideMask.UnInteractive, UIMgr.S.topPanelHideMask);
        var go = GuideFixture.Go();
        var counter = go.GetComponent<ClickCounter>()!;
        var c = GuideFixture.Centre(go.transform);
        // Two halves that must not count: a press on the button released 400 units away, then a
        // press out there released on the button.
        t.PointerDown(c.X, c.Y); t.Step();
        t.PointerUp(c.X + 400, c.Y + 400); t.Step();
        t.PointerDown(c.X + 400, c.Y + 400); t.Step();
        t.PointerUp(c.X, c.Y); t.Step();
        Assert.False(GuideFixture.Finished(1));
        Assert.Equal(0, counter.clicks);
        t.Tap(c.X, c.Y);
        Assert.True(GuideFixture.Finished(1));
        Assert.Equal(1, counter.clicks);
        // The counter reads the block inside the click handler itself, so this shows it was lifted
        // before the click was handed on, not just afterwards.
        Assert.False(counter.blockedAtClick);
        Assert.Equal(PanelHideMask.None, UIMgr.S.topPanelHideMask);
    }

    [Fact]
    public void Highlight_restores_a_canvas_it_found_and_removes_one_it_added()
    {
        using var t = GuideFixture.Boot(OneGuide, Step("HighlightUICommand:#0;DelayCommand:1"));
        UIMgr.S.OpenPanel(GuideFixture.TestPanel);
        t.Step(2);
        var go = GuideFixture.Go();
        // The node has its own canvas before the guide starts, so the highlight has to borrow it
        // and later give back order 7 instead of removing it.
        var own = go.gameObject.AddComponent<UiCanvas>();
        own.overrideSorting = true;
        own.sortingOrder = 7;
        GuideMgr.S.StartGuideTrack();
        t.Step(10);
        var mask = UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel)!;
        // One above the mask panel, so the node is drawn over the mask that covers the rest.
        Assert.Equal(mask.sortingOrder + 1, own.sortingOrder);
        t.Step(60);
        Assert.True(GuideFixture.Finished(1));
        Assert.Equal(7, own.sortingOrder);
        // The panel is looked for only after two more frames, so the test does not rely on it
        // closing in the frame the guide ends.
        t.Step(2);
        Assert.Null(UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel));
    }

    [Fact]
    public void Hand_without_closing_stays_after_a_normal_finish_and_a_sound_without_the_flag_leaves_the_step_running()
    {
        using (var t = GuideFixture.Boot(OneGuide, Step("GuideHandCommand:#0,0;ButtonCommand:#0")))
        {
            UIMgr.S.OpenPanel(GuideFixture.TestPanel);
            t.Step(2);
            GuideMgr.S.StartGuideTrack();
            t.Step(3);
            var hand = (GuideHandPanel)UIMgr.S.FindPanel(EngineUI.GuideHandPanel)!;
            Assert.Same(GuideFixture.Go().transform, hand.target);
            var c = GuideFixture.Centre(GuideFixture.Go().transform);
            // The tap completes the ButtonCommand and with it the step; the hand command must not
            // hold the step open.
            t.Tap(c.X, c.Y);
            Assert.True(GuideFixture.Finished(1));
            t.Step(2);
            Assert.NotNull(UIMgr.S.FindPanel(EngineUI.GuideHandPanel));
        }
        using (var t = GuideFixture.Boot(OneGuide, Step("PlayAudioCommand:PuzzleDown", "")))
        {
            GuideMgr.S.StartGuideTrack();
            t.Step(120);
            // The sound is the step's only command, so after 120 frames nothing else could be
            // keeping the guide unfinished.
            Assert.False(GuideFixture.Finished(1));
        }
    }

    [Fact]
    public void Hand_opened_without_a_target_shows_its_button_below_the_centre_and_a_click_sends_the_hand_event()
    {
        using var t = GuideFixture.Boot(Array.Empty<string>(), Array.Empty<string>());
        int clicks = 0;
        OnEvent onClick = (k, p) => clicks++;
        EventSystem.S.Register(EngineEventID.OnWorldHandBeClick, onClick);
        UIMgr.S.OpenTopPanel(EngineUI.GuideHandPanel, null);
        t.Step(3);
        var hand = (GuideHandPanel)UIMgr.S.FindPanel(EngineUI.GuideHandPanel)!;
        // Opened with no arguments, the panel falls back to its own transform as the target.
        Assert.Same(hand.transform, hand.target);
        // The subtracted term is the panel's own origin in its own space, so the image sits 150
        // units below it.
        Assert.Equal(-150, hand.m_HandImage!.localPosition.Y - hand.transform.InverseTransformPoint(hand.transform.position).Y, 0);
        Assert.True(hand.m_Button!.gameObject.activeSelf);
        var c = GuideFixture.Centre(hand.m_Button.transform);
        t.Tap(c.X, c.Y);
        Assert.Equal(1, clicks);
    }
}

/// <summary>
/// Covers two helpers outside the guide flow: the mask's material values, and calling a component's
/// method by names given in text. The guide tables stay empty, so no guide interferes.
/// </summary>
public class GuideMaskAndCallTests
{
    /// <summary>A component whose method a tutorial script calls by name.</summary>
    public sealed class Greeter : Component
    {
        public string? said;
        public Transform Say(string word) { said = word; return transform; }
    }

    [Fact]
    public void Mask_values_follow_the_target_on_screen()
    {
        using var t = GuideFixture.Boot(Array.Empty<string>(), Array.Empty<string>());
        var canvas = WidgetSamples.Canvas();
        var half = UiBuilder.Rect("LeftHalf", canvas.transform);
        // Anchored from (0, 0) to (0.5, 1) with no extra size, it fills the left half of the
        // canvas: centre (0.25, 0.5), size 0.5 by 1.
        half.Set(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var o = UiBuilder.Rect("Mask", canvas.transform);
        // Kept inactive until the material is set, so the mask does not become active without one.
        o.gameObject.SetActive(false);
        var mask = o.gameObject.AddComponent<GuideHighlightMask>();
        mask.m_Material = new Material();
        o.gameObject.SetActive(true);
        mask.target = half;
        mask.Apply();
        var m = mask.m_Material;
        Assert.Equal(0.25f, m.GetFloat("_CenterX"), 3);
        Assert.Equal(0.5f, m.GetFloat("_CenterY"), 3);
        // Width and height are half extents less 2 percent: 0.25 * 0.98 = 0.245 and 0.5 * 0.98 =
        // 0.49.
        Assert.Equal(0.245f, m.GetFloat("_Width"), 3);
        Assert.Equal(0.49f, m.GetFloat("_Height"), 3);
        Assert.Equal(1, m.GetInt("_Shape"));
        Assert.Equal(-1, m.GetFloat("_CheckEdge"));
    }

    [Fact]
    public void A_scripted_method_call_reaches_only_components_of_the_game_with_text_arguments()
    {
        using var t = GuideFixture.Boot(Array.Empty<string>(), Array.Empty<string>());
        UIMgr.S.OpenPanel(GuideFixture.TestPanel);
        t.Step(2);
        var greeter = GuideFixture.Go().gameObject.AddComponent<Greeter>();
        // The test's own component lives outside the game's assembly, so it cannot be reached.
        var common = GuideConfigParamProcess.BuildCommonParam("UINodeFinder:GuideTest,Go;MonoFuncCall:#0,Dawnmoss.Tests.ui.guide.GuideMaskAndCallTests+Greeter,Say,hello", "x");
        // Entry 1 is the call and entry 0 the node it acts on. The untouched said field below
        // proves the method did not run.
        Assert.Null(((MonoFuncCall)common[1]!).FindNode(true));
        Assert.Contains("Not Find Type Class:Dawnmoss.Tests.ui.guide.GuideMaskAndCallTests+Greeter", t.LogSince());
        Assert.Null(greeter.said);

        var button = GuideConfigParamProcess.BuildCommonParam("UINodeFinder:GuideTest,Go;MonoFuncCall:#0,UiButton,ToString", "x");
        Assert.Null(((MonoFuncCall)button[1]!).FindNode(true));
        var sound = GuideConfigParamProcess.BuildCommonParam("UINodeFinder:GuideTest,Go;MonoFuncCall:#0,ButtonSoundCompo,NoSuchMethod", "x");
        Assert.Null(((MonoFuncCall)sound[1]!).FindNode(true));
        Assert.Contains(t.LogSince(), l => l.StartsWith("Not Find", StringComparison.Ordinal));

        // A game component's method by its short name: the label translates itself again.
        var label = GuideFixture.Go().transform.Find("Text")!.gameObject;
        var tr = label.AddComponent<AutoTranslation>();
        tr.m_Key = "SettingPanel_Title";
        // A wrong text first, so that only a real Translate call can make the last check pass.
        label.GetComponent<UiText>()!.text = "stale";
        var call = GuideConfigParamProcess.BuildCommonParam("UINodeFinder:GuideTest,Go/Text;MonoFuncCall:#0,Tessel.AutoTranslation,Translate", "x");
        // Null here does not mean failure: the method ran, as the label's text shows, but there is
        // no node to return.
        Assert.Null(((MonoFuncCall)call[1]!).FindNode(true));
        Assert.Equal(TDLanguageTable.Get("SettingPanel_Title"), label.GetComponent<UiText>()!.text);
    }
}
