/*
 * Runs the real game in a window, drives it to a chosen screen and judges the layout from
 * screenshots together with the rectangles of the UI elements. A test builds a Screen, which boots
 * the game on a temporary data folder and waits for the main screen; it then opens a panel, waits
 * until it stands still and takes two shots that differ in one thing, such as a text switched off.
 * The pixels that differ are that thing's ink, which InkInside or Contrast then judges. Rectangles
 * count y upwards and image rows count downwards, so y is flipped wherever the two meet.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.devtools;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>
/// The screens at 540 x 960 in the three languages, read back from screenshots: what sits beside what,
/// what a text keeps clear of, how well it reads.
/// </summary>
public class LayoutWindowTests
{
    /// <summary>A screenshot's pixels, rows top down, with the game area's size.</summary>
    sealed record Shot(byte[] Rgba, int Width, int Height)
    {
        /// <summary>
        /// Four bytes per pixel, row after row: at a width of 540, pixel (10, 2) starts at byte (2
        /// * 540 + 10) * 4 = 4360. Alpha is left out. An x beyond Width would land in the next row,
        /// so callers keep to the shot's bounds.
        /// </summary>
        public (int r, int g, int b) At(int x, int y) { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }

        /// <summary>The pixels (x, row) inside a screen rectangle (y up) where the two shots differ.</summary>
        public List<(int x, int y)> Differ(Shot other, Rect area)
        {
            // The area is rounded outwards to whole pixels and clamped to the shot, so an area off
            // the screen gives an empty list. Both shots must have the same size, as one (x, y) is
            // read from each.
            var list = new List<(int, int)>();
            int x0 = Math.Max(0, (int)MathF.Floor(area.xMin)), x1 = Math.Min(Width, (int)MathF.Ceiling(area.xMax));
            // The flip turns the area's top edge into its first row: at a height of 960, y from
            // 100 to 150 becomes rows 810 to 859.
            int y0 = Math.Max(0, (int)MathF.Floor(Height - area.yMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(Height - area.yMin));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (At(x, y) != other.At(x, y)) list.Add((x, y));
            return list;
        }
    }

    /// <summary>
    /// One running game with its own data folder, brought past the logo and the tutorial. It owns
    /// the host and the folder, so a test holds it in a using.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly WindowHost Host;
        readonly string m_Dir, m_Shots, m_Tag;
        public Screen(SystemLanguage language, string country = "US")
        {
            // Goes into the screenshot names, so that runs in different languages do not overwrite
            // each other in a shared folder.
            m_Tag = language.ToString().ToLowerInvariant();
            // A new folder for each instance, so that no saved record of an earlier run decides
            // what the game shows.
            m_Dir = Path.Combine(Path.GetTempPath(), "dawnmoss-layout-" + Guid.NewGuid().ToString("N"));
            // With DAWNMOSS_SHOT_DIR set the shots outlive the test, because Dispose deletes only
            // m_Dir; otherwise they go with the data.
            m_Shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? m_Dir;
            Directory.CreateDirectory(m_Dir);
            Directory.CreateDirectory(m_Shots);
            // The developer button shows, as a tester turns it on.
            File.WriteAllText(Path.Combine(m_Dir, AppConfig.OverrideFileName), DevFixture.TesterConfig);
            LogSink.ToConsole = false;
            Host = TestWindows.Open(new HostSettings { DataPath = m_Dir, Language = language });
            Dawnmoss.Boot.Start(Host);
            Sdks.Settings.RewardUserCountry = country;
            // The main screen counts as reached once the logo is gone, the managers are ready, the
            // country set above has arrived and a small-payment item is chosen (its id is no
            // longer -1). Tests read these right away, so leaving one out would make them depend
            // on timing.
            Wait(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null && ZephraMgr.S.isReady
                && CountryMgr.S.countryCodeISO.ToString() == country && SmallPaymentMgr.S.curSmallPaymentShowItemId != -1, "the main screen", 60);
            // The record is changed before the event is sent, so that whoever handles the event
            // reads the finished tutorial.
            var record = DataClassHandler<PlayerInfoData>.data!;
            record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            Platform.Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        }

        /// <summary>
        /// The condition is evaluated again and again while the host steps, so it must bear being
        /// called before the object it looks for exists; hence the "is { } p" patterns in the
        /// callers. Running out of time fails the test with the given words.
        /// </summary>
        public void Wait(Func<bool> done, string what, double seconds = 30) =>
            Assert.True(Host.StepUntil(done, seconds), "waited for " + what);

        /// <summary>Steps until the element has stopped moving (an opening animation has ended).</summary>
        public void Settled(Component c)
        {
            // Compares the rectangle with the one two steps earlier and ends at the first equal
            // pair. An element that has not begun to move would pass at once, so callers first
            // wait for its panel to be active.
            var at = Rect(c);
            Wait(() => { var was = at; Host.Step(); Host.Step(); at = Rect(c); return was == at; }, c.gameObject.name + " to settle");
        }

        public Shot Take(string name)
        {
            // One step draws what was changed just before, such as a text switched off; without it
            // the shot would show the previous frame.
            Host.Step();
            var path = Path.Combine(m_Shots, "layout-" + name + "-" + m_Tag + ".png");
            Host.SaveScreenshot(path);
            // The pixels come from the saved file but the size from the host, and At's arithmetic
            // holds only while the two agree.
            return new Shot(ImageTexture.FromFile(path)!.Pixels, Host.ScreenWidth, Host.ScreenHeight);
        }

        /// <summary>The same screen with the text hidden, then shown again.</summary>
        public (Shot with, Shot without) WithAndWithout(UiText text, string name)
        {
            // Nothing but the text's enabled flag changes between the shots, so their difference
            // is the text's ink. That holds only on a screen at rest, which is why callers use
            // Settled first.
            var with = Take(name);
            text.enabled = false;
            var without = Take(name + "-blank");
            text.enabled = true;
            return (with, without);
        }

        public void Dispose()
        {
            // The host goes first, so that the game has ended before its folder is deleted. A
            // folder that cannot be removed does not fail the test.
            Host.Dispose();
            try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Works only for elements whose transform is a UiRect; the cast throws for others. The result
    /// is used directly as screen pixels, y up.
    /// </summary>
    static Rect Rect(Component c) => ((UiRect)c.transform).worldRect;

    /// <summary>
    /// Takes the margin off both sides, so a width of 400 with dx 40 leaves 320. Nothing stops a
    /// margin over half the size from giving a negative width.
    /// </summary>
    static Rect Shrink(Rect r, float dx, float dy) => new(r.xMin + dx, r.yMin + dy, r.width - 2 * dx, r.height - 2 * dy);

    /// <summary>
    /// The length of one local unit along x after the element's scaling. It turns margins given in
    /// layout units into pixels: at a scale of 0.75, 40 units are 30 pixels.
    /// </summary>
    static float PixelsPerUnit(Component c) => MathF.Abs(c.transform.TransformVector(new Vector3(1, 0, 0)).X);

    /// <summary>Every character of the label on one line.</summary>
    static void OneLine(UiText t)
    {
        // An empty label would pass the loop below without a single comparison, so it is ruled out
        // first.
        Assert.True(t.characterCount > 0, t.gameObject.name + " shows nothing");
        // A wrapped character has a cell at another height than the first one. Half a unit of
        // tolerance absorbs rounding, and the message quotes the text from the break onwards.
        float y = t.GetCharacter(0).cell.y;
        for (int i = 1; i < t.characterCount; i++)
            Assert.True(MathF.Abs(t.GetCharacter(i).cell.y - y) < 0.5f, "'" + t.text + "' breaks before '" + t.text[i..] + "'");
    }

    /// <summary>The text's pixels (where it and the blank screen differ) lie inside the area and nowhere else in the box around it.</summary>
    static void InkInside(Shot with, Shot without, Rect box, Rect inside, string what)
    {
        // Without a minimum of ink, a text that is not drawn at all would count as lying inside.
        var ink = with.Differ(without, box);
        Assert.True(ink.Count > 20, what + " draws nothing");
        int h = with.Height;
        // h - p.y is the upper edge of the pixel, y up, which is why the comparisons differ at the
        // two ends. With h 960 and room from y 100 to 150, row 859 (edge 101) and row 810 (edge
        // 150) are inside, while row 860 (edge 100) and row 809 (edge 151) are outside.
        var outside = ink.Where(p => p.x < inside.xMin || p.x >= inside.xMax || h - p.y <= inside.yMin || h - p.y > inside.yMax).ToList();
        Assert.True(outside.Count == 0, $"{what}: {outside.Count} of {ink.Count} pixels beyond its room, first at {outside.FirstOrDefault()}");
    }

    /// <summary>
    /// Public and static because MemberData looks it up by name through reflection.
    /// </summary>
    public static readonly TheoryData<SystemLanguage> Languages = new() { SystemLanguage.English, SystemLanguage.Indonesian, SystemLanguage.Portuguese };

    /// <summary>
    /// Takes one shot before the rotator is switched on and one after. A difference within a
    /// button's rectangle would be ring pixels painted over it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void The_turning_rings_of_the_rotator_leave_the_developer_and_event_buttons_as_they_are(SystemLanguage language)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        using var s = new Screen(language);
        var panel = MainGamePanel.current!;
        // One rotation in stock lets the button be used; the event makes the screen take up the
        // new count.
        DataClassHandler<PlayerInfoData>.data!.SetRotateCount(1);
        EventSystem.S.Send(EventID.OnPopChange);
        // A full hand, dealt afresh (the last prepared board of the tutorial deals one piece).
        var ctrl = VedazovirarMatrixCtrl.S!;
        s.Wait(() => ctrl.m_FSM.GetCurrState() == "Game", "the board");
        foreach (var p in ctrl.VedazoVirarPuzzleCurLst) p?.ClearSelf();
        ctrl.GeneratePuzzles();
        // Both buttons must already show in the first shot, or their own appearance would later
        // count as ring pixels.
        s.Wait(() => panel.m_CheatBtn!.gameObject.activeInHierarchy && panel.m_ZeLevelBtn!.gameObject.activeInHierarchy
            && ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null) == 3, "the developer and event buttons beside a full hand");
        var before = s.Take("rings-off");
        new XdoMouse(s.Host).Click(Rect(panel.m_MainRotateBtn!.m_UseButton!).center);
        var rings = panel.m_MainRotateBtn.m_RatateImages;
        s.Wait(() => rings.All(r => r!.gameObject.activeInHierarchy), "the turning rings");
        var on = s.Take("rings-on");
        // Shows that the rings are really drawn; otherwise the check of the buttons below would
        // prove nothing.
        foreach (var ring in rings) Assert.NotEmpty(on.Differ(before, Rect(ring!)));
        foreach (var b in new Component[] { panel.m_CheatBtn!, panel.m_ZeLevelBtn! })
        {
            var touched = on.Differ(before, Rect(b));
            Assert.True(touched.Count == 0, $"the rings draw {touched.Count} pixels over {b.gameObject.name}");
        }
    }

    /// <summary>
    /// Covers two screens in one session: first the contrast of the diamond count on its bar, then
    /// the place of the three counts on the game-end panel.
    /// </summary>
    [SkippableFact]
    public void The_diamond_count_reads_on_its_bar_and_the_game_end_counts_sit_under_their_rings()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        using var s = new Screen(SystemLanguage.English);
        var button = SceneObject.FindFirst<DiamondCashBtn>()!;
        DataClassHandler<PlayerInfoData>.data!.SetDiamondNum(95);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        var count = button.m_diamonSlider!.m_SliderText!;
        s.Wait(() => count.text == "95/" + SmallPaymentMgr.S.curDiamondPaymentItemTaskInfo!.goalNum, "the diamond count");
        var (with, without) = s.WithAndWithout(count, "diamonds");
        // Over the filled part of the bar: the text against what is under it, as a contrast ratio.
        var fill = button.m_diamonSlider.m_SliderImg!;
        var filled = Rect(fill);
        // The image's rectangle spans the whole bar, whereas only the share fillAmount is painted
        // from the left: of 200 pixels at 0.5, the first 100 are examined.
        filled = new Rect(filled.xMin, filled.yMin, filled.width * fill.fillAmount, filled.height);
        var ink = with.Differ(without, filled);
        Assert.True(ink.Count > 10, "the count reaches over the fill");
        // Each ink pixel is compared with the same pixel of the blank shot. The soft edges of the
        // letters have low ratios, so the value at three quarters of the rising order is judged:
        // with 200 pixels that is index 150, and at least 50 of them must reach 4.5.
        var ratios = ink.Select(p => Contrast(with.At(p.x, p.y), without.At(p.x, p.y))).OrderBy(r => r).ToList();
        Assert.True(ratios[ratios.Count * 3 / 4] >= 4.5, $"the count on its fill has a contrast of {ratios[ratios.Count * 3 / 4]:F2} to 1");

        // The game-end panel: each "+n" under its ring, clear of the ring and of the button below.
        UIMgr.S.OpenTopPanel(UIID.GameEndPanel, null);
        s.Wait(() => SceneObject.FindFirst<GameEndPanel>() is { } p && p.gameObject.activeInHierarchy, "the game-end panel");
        var end = SceneObject.FindFirst<GameEndPanel>()!;
        s.Settled(end.m_NextBtn!);
        foreach (var label in new[] { end.m_BomCountText!, end.m_RotateCountText!, end.m_ClearCountText! })
        {
            var ring = Rect(label.transform.parent!.gameObject.GetComponent<UiImage>()!);
            var (w, wo) = s.WithAndWithout(label, "game-end-" + label.transform.parent!.gameObject.name.ToLowerInvariant());
            // The box reaches from the top of the button to the top of the ring, 40 pixels wider
            // on each side; the room is the part of it below the ring. With the button's top at
            // 200 and a ring from 300 to 400, ink between 300 and 400 fails.
            var around = new Rect(ring.xMin - 40, Rect(end.m_NextBtn!).yMax, ring.width + 80, ring.yMax - Rect(end.m_NextBtn!).yMax);
            var room = new Rect(around.xMin, around.yMin, around.width, ring.yMin - around.yMin);
            InkInside(w, wo, around, room, label.text + " of " + label.transform.parent!.gameObject.name);
        }
    }

    /// <summary>
    /// The WCAG contrast ratio of two colours: the order of the arguments does not matter, equal
    /// colours give 1, and black against white gives (1 + 0.05) / (0 + 0.05) = 21.
    /// </summary>
    static double Contrast((int r, int g, int b) a, (int r, int g, int b) b)
    {
        static double L((int r, int g, int b) c)
        {
            // Undoes the sRGB encoding, as the luminance weights apply to linear light. Channel
            // values up to 10 take the straight part near black, higher ones the power curve.
            static double Lin(int v) { double s = v / 255.0; return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
            return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
        }
        double la = L(a), lb = L(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Starts with the country "ID", where the claim is expected to bring up the DANA/OVO dialog,
    /// and then measures a second ribbon in the same session.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void Titles_of_the_wallet_dialog_and_the_diamond_ladder_keep_to_one_line_clear_of_their_ribbon_ends(SystemLanguage language)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        using var s = new Screen(language, "ID");
        SmallPaymentMgr.S.SetCurSelectItemId(2);
        SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
        s.Wait(() => SceneObject.FindFirst<CashoutPanelDanaOvo>() is { } p && p.gameObject.activeInHierarchy, "the DANA/OVO dialog");
        var dialog = SceneObject.FindFirst<CashoutPanelDanaOvo>()!;
        s.Settled(dialog.m_TxtTitle!);
        RibbonTitle(s, dialog.m_TxtTitle!, "wallet-title");
        // Closed before the next panel opens, so that it does not lie over the ribbon measured
        // next.
        dialog.ClosePanel();

        UIMgr.S.OpenTopPanel(UIID.DiamondWithdrawalPanel, null);   // the diamond ladder's tips, titled "Diamond Withdrawal"
        s.Wait(() => SceneObject.FindFirst<DiamondWithdrawalPanel>() is { } p && p.gameObject.activeInHierarchy, "the diamond ladder");
        var ladder = SceneObject.FindFirst<DiamondWithdrawalPanel>()!;
        // The name alone may fit other texts of the panel, and RibbonTitle needs the one whose
        // parent is the ribbon.
        var title = ladder.GetComponentsInChildren<UiText>(true).First(t => t.gameObject.name == "Title" && t.transform.parent!.gameObject.name == "TitleBar");
        s.Settled(title);
        RibbonTitle(s, title, "diamond-title");
    }

    /// <summary>
    /// The title's direct parent must carry the ribbon's image, whose rectangle is both the box
    /// searched for ink and the base of the room allowed.
    /// </summary>
    static void RibbonTitle(Screen s, UiText title, string name)
    {
        OneLine(title);
        var ribbon = Rect(title.transform.parent!.gameObject.GetComponent<UiImage>()!);
        var (with, without) = s.WithAndWithout(title, name);
        // The rounded ends are as wide as the ribbon's corner radius; a little more keeps the letters off them.
        float end = 40f * PixelsPerUnit(title);
        // Only the ends are cut off; the full height stays allowed. A ribbon 400 pixels wide at a
        // scale of 0.75 loses 30 at each end and leaves 340 for the letters.
        InkInside(with, without, ribbon, Shrink(ribbon, end, 0), "'" + title.text + "'");
    }

    /// <summary>
    /// Measures both buttons of the exit panel, then the continue button that the cash ladder shows
    /// when a claim comes too early.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void The_keep_playing_captions_keep_to_one_line_inside_their_buttons(SystemLanguage language)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        using var s = new Screen(language);
        UIMgr.S.OpenTopPanel(EngineUI.ExitPanel, null);
        s.Wait(() => SceneObject.FindFirst<ExitPanel>() is { } p && p.gameObject.activeInHierarchy, "the exit panel");
        var exit = SceneObject.FindFirst<ExitPanel>()!;
        s.Settled(exit.m_CancelButton!);
        foreach (var b in new[] { exit.m_OkButton!, exit.m_CancelButton! }) Caption(s, b, "exit-" + b.gameObject.name.ToLowerInvariant());
        exit.m_CancelButton!.onClick.Invoke();

        // The cash ladder's answer to a claim before the tasks are done.
        UIMgr.S.OpenTopPanel(UIID.SmallPaymentPanel, null);
        s.Wait(() => SceneObject.FindFirst<SmallPaymentPanel>() is { } p && p.gameObject.activeInHierarchy, "the cash ladder");
        var ladder = SceneObject.FindFirst<SmallPaymentPanel>()!;
        // Needs an item with an unfinished task, since only such a claim is answered with the
        // notice; First throws if there is none. The item is selected before the claim is made.
        var open = ladder.itemList.First(i => SmallPaymentMgr.S.GetTaskFirstUnCompleteKindById(i.id, PaymentKind.SmallPayment) != SmallCashoutTaskKind.none);
        SmallPaymentMgr.S.SetCurSelectItemId(open.id);
        ladder.OnClaimBtnClick();
        s.Wait(() => ladder.m_ContClaim!.gameObject.activeInHierarchy, "the early-claim notice");
        s.Settled(ladder.m_ContClaim!);
        Caption(s, ladder.m_ContClaim!, "ladder-continue");
    }

    /// <summary>
    /// The caption is looked up among the button's children, inactive ones included. Its ink must
    /// stay 16 layout units, scaled to pixels, off the left and right edges of the button.
    /// </summary>
    static void Caption(Screen s, UiButton button, string name)
    {
        var caption = button.GetComponentInChildren<UiText>(true)!;
        OneLine(caption);
        var face = Rect(button);
        var (with, without) = s.WithAndWithout(caption, name);
        float side = 16f * PixelsPerUnit(button);
        InkInside(with, without, face, Shrink(face, side, 0), "'" + caption.text + "'");
    }
}
