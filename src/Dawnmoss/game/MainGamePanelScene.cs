/*
 * Creates the main screen's object tree in one pass and hands the pieces to other components
 * through fields, mostly those of MainGamePanel. Build makes the canvas and the panel component,
 * then calls one builder per region. Later builders read fields that earlier ones filled: the
 * chest for its hint bubble, the rotate button and the hand homes for the turn arrows. Siblings
 * built later draw over earlier ones, so the order of calls is also the drawing order. Positions
 * are offsets from an anchor, with y growing upward, and several are repeated as tutorial anchors
 * that must move together with the thing they point at.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Builds the main screen's layout into the game scene: a header plank (settings, cash, chest), the score
/// row (best score, score, sandglass bar), the floating texts over the board, the hand homes, the prop bar
/// at the bottom, the tutorial hand, bubble and mask, and the loading cover.
/// </summary>
public static class MainGamePanelScene
{
    public const string ObjectName = "MainGamePanel";
    /// <summary>
    /// Negative, so that canvases sorted at zero or above draw over the main screen.
    /// </summary>
    public const int SortingOrder = -100;
    /// <summary>Height of the hand row above the bottom edge, in reference pixels.</summary>
    public const float HandRowFromBottom = 440f;
    /// <summary>Room kept free under the prop bar for the bottom banner (50 dp), in reference pixels.</summary>
    public const float BannerRoom = 100f;
    /// <summary>
    /// Centre of the prop bar above the bottom edge: half its height of 250, plus the banner room.
    /// That gives 225, so the bar covers 100 to 350 and stays clear of the banner. The cheat
    /// button, the progress slider and the tutorial anchors are placed from this value too.
    /// </summary>
    const float PropBarY = 125f + BannerRoom;
    /// <summary>
    /// Horizontal offsets of the three hand homes from the screen's middle. The tutorial anchors
    /// use the same array, so its hand keeps starting at the homes when these change.
    /// </summary>
    static readonly float[] s_HandX = { -301f, 0f, 301f };

    /// <summary>
    /// Anchor points as fractions of the parent, (0, 0) being the bottom left. An offset from a top
    /// anchor therefore needs a negative y to land inside the parent.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the panel with its fields filled. Without a ctrl the same screen is built, and just
    /// the link back from the board controller is left out.
    /// </summary>
    public static MainGamePanel Build(VedazovirarMatrixCtrl? ctrl = null)
    {
        GameEndPanelTemplate.Register();
        TreasureChestPanelTemplate.Register();
        SandglassPanelTemplate.Register();
        PopStorePanelTemplate.Register();
        PiggyBankPanelTemplate.Register();
        TouchArriveAdPanelTemplate.Register();
        RankingListPanelTemplate.Register();
        LadderPanelTemplate.Register();
        var canvas = UiBuilder.Canvas(ObjectName, SortingOrder, 0.5f);
        // The sizes and offsets below count in units of this resolution. The canvas must already
        // carry a UiScaler, or this line throws.
        canvas.GetComponent<UiScaler>()!.referenceResolution = UITemplates.ReferenceResolution;
        var root = canvas.transform;
        var panel = canvas.gameObject.AddComponent<MainGamePanel>();
        // Stays null when there is no UI manager or UI root yet; building goes on without a
        // camera.
        panel.m_UICamera = UIMgr.current?.uiRoot?.m_UICamera;

        // Parts that the tutorial reveals: [0] the prop bar, [1] the header's extras.
        var header = Rect("Header", root, Top, new Vector2(0, -160), new Vector2(1080, 320));
        // Child of the root beside the header, not inside it, so that the tutorial can show the
        // bar separately through m_GuidObject.
        var props = Rect("PropBar", root, Bottom, new Vector2(0, PropBarY), new Vector2(1080, 250));
        // The header comes first because it creates the chest that the bubble below hangs from,
        // and the "Extras" group looked up further down.
        BuildHeader(panel, header);
        BuildScoreRow(panel, header);
        if (panel.m_MainChestBtn != null) BuildChestBubble(panel.m_MainChestBtn, header);
        BuildProps(panel, props);
        BuildPartnerButton(panel, props);
        BuildPlayArea(panel, root);
        // Has to follow both BuildProps, which sets the rotate button, and BuildPlayArea, which
        // sets the homes. Run earlier, the check would skip the arrows or they would get homes not
        // yet filled in.
        if (panel.m_MainRotateBtn != null) MainPopBtnTemplate.BuildTurnArrows(panel.m_MainRotateBtn, root, panel.m_PuzzleHomes);
        panel.m_RankingListBtn = RankingListPanelTemplate.BuildButton(root, HandRowFromBottom);
        BuildGuide(panel, root);
        // The index is the contract here: 0 for the prop bar, 1 for the extras. The lookup goes by
        // name, so renaming "Extras" in BuildHeader would quietly leave a null in the second slot.
        panel.m_GuidObject = new SceneObject?[] { props.gameObject, header.Find("Extras")?.gameObject };

        // Built last so that it draws over everything on this canvas, the tutorial parts included.
        // Unlike those it is left active, so the screen starts covered.
        var load = UiBuilder.Image("LoadImg", root, MainGameArt.Background, UIArtCache.White);
        load.rectTransform.Stretch(-20, -20, -20, -20);
        panel.m_LoadImg = load.gameObject;

        // The controller gets the canvas object, which is also the object that holds the
        // MainGamePanel component.
        if (ctrl != null) ctrl.m_MainGamePanel = canvas.gameObject;
        return panel;
    }

    // The partner-activity button sits at the right end just above the prop bar, clear of the header's wells.
    static void BuildPartnerButton(MainGamePanel panel, UiRect props)
    {
        // Being a child of the prop bar, it is hidden and shown with it. Its centre is 46 above
        // the bar's top edge, and at 66 high it leaves a gap of 13 over the bar.
        var partner = UiBuilder.Button("ZeLevelBtn", props, "", null, MainGameArt.GreenButton, fontSize: 30);
        Place(partner.transform, TopRight, new Vector2(-70, 46), new Vector2(124, 66));
        var caption = partner.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 18; caption.resizeTextMaxSize = 30;
        Translate(caption, "MainGamePanel_Btn_Event");
        // Starts hidden but fully wired, so showing it later takes no more than activating the
        // object.
        partner.gameObject.SetActive(false);
        panel.m_ZeLevelBtn = partner;
    }

    static void BuildHeader(MainGamePanel panel, UiRect header)
    {
        var plank = UiBuilder.Image("Plank", header, Color.White, MainGameArt.Bar);
        // Anchored to both top corners, so the width follows the header: the -4 takes 2 off each
        // side. The pivot at the top and the offset of 12 make it run from 12 above the header's
        // top edge to 148 below it.
        plank.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(-4, 160));
        plank.type = UiImageType.Sliced;

        var settings = UiBuilder.Button("SettingBtn", header, "", null, MainGameArt.RoundWood);
        // Parented to the header itself rather than to Extras, so it does not depend on the
        // tutorial revealing that group.
        Place(settings.transform, TopLeft, new Vector2(85, -72), new Vector2(112, 112));
        Icon("Gear", settings.transform, MainGameArt.Gear, 76);
        panel.m_SettingBtn = settings;

        // Left above the prop bar, mirroring the partner button: the header's wells leave it no room.
        var cheat = UiBuilder.Button("CheatBtn", (Transform)header.parent!, "DEV", null, MainGameArt.GreenButton, fontSize: 30);
        // The height works out as 225 + 125 + 46 = 396 above the bottom edge, level with the
        // partner button. Here the sum is spelled out because the parent is the root, not the prop
        // bar.
        Place(cheat.transform, new Vector2(0f, 0f), new Vector2(78, PropBarY + 125 + 46), new Vector2(110, 64));
        cheat.GetComponentInChildren<UiText>(true)!.bold = true;
        panel.m_CheatBtn = cheat;
        // The button is built either way; this flag only tells the panel whether the developer
        // tools are on, as read at build time.
        panel.isCheat = DevTools.Enabled;

        // Same size and centre as the header, so offsets inside it match offsets in the header. It
        // exists to let the cash, store, piggy bank and chest be switched as one.
        var extras = Rect("Extras", header, Middle, Vector2.Zero, new Vector2(1080, 320));

        var pay = UiBuilder.Button("GetPayBtn", extras, "", null, MainGameArt.Pill, Color.FromBytes(60, 36, 20));
        Place(pay.transform, TopLeft, new Vector2(330, -72), new Vector2(290, 92));
        Icon("Coin", pay.transform, MainGameArt.Coin, 74, new Vector2(-102, 0));
        var cash = UiBuilder.Text("TreasureText", pay.transform, "0", 50, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(38, 0), new Vector2(190, 80));
        cash.bold = true;
        panel.m_TreasureText = cash;
        panel.m_GetPayBtn = pay;

        var store = UiBuilder.Button("StoreBtn", extras, "+", null, MainGameArt.GreenButton, fontSize: 48);
        // The pill before it ends at 330 + 145 = 475 and this button starts at 510 - 40 = 470, so
        // it sits on the pill's right end. It is built after the pill to draw on top.
        Place(store.transform, TopLeft, new Vector2(510, -72), new Vector2(80, 80));
        panel.m_StoreBtn = store;


        // Must be kept on the panel: Build reads it afterwards to attach the hint bubble.
        panel.m_MainChestBtn = BuildChest(extras);
        BuildPiggyBank(extras);
    }

    // The piggy bank sits between the store button and the chest: a diamond, the diamonds it holds and its title.
    static PiggyBankBtn BuildPiggyBank(UiRect parent)
    {
        // Covers 565 to 785 from the left. The store button ends at 550 and the chest begins at
        // 800, which leaves 15 on each side, so widening any of the three needs a shift of its
        // neighbours.
        var holder = Rect("BtnPiggyBank", parent, TopLeft, new Vector2(675, -72), new Vector2(220, 104));
        var piggy = holder.gameObject.AddComponent<PiggyBankBtn>();
        var btn = UiBuilder.Button("Btn", holder, "", null, MainGameArt.Pill, Color.FromBytes(60, 36, 20));
        ((UiRect)btn.transform).Stretch();
        piggy.m_Btn = btn;
        Icon("DiamondIcon", btn.transform, MainGameArt.Diamond, 76, new Vector2(-68, 0));
        var num = UiBuilder.Text("DiamondNum", btn.transform, "0", 44, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(36, 14), new Vector2(130, 56));
        num.bold = true;
        piggy.m_DiamondNum = num;
        var title = UiBuilder.Text("TextTitle", btn.transform, "", 26, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(36, -26), new Vector2(130, 36));
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 16; title.resizeTextMaxSize = 26;
        // Looked up once while building. Unlike the captions that go through Translate, this one
        // gets no AutoTranslation component.
        title.text = TDLanguageTable.Get("MainGamePanel_Btn_PiggyBank");
        piggy.m_TextTitle = title;
        return piggy;
    }

    static MainChestBtn BuildChest(UiRect parent)
    {
        // Its centre lies 150 in from the right edge, which is 540 - 150 = 390 right of the
        // header's middle. ChestBubbleX repeats that figure, so the two have to move together.
        var holder = Rect("MainChestBtn", parent, TopRight, new Vector2(-150, -72), new Vector2(260, 104));
        var chest = holder.gameObject.AddComponent<MainChestBtn>();
        var btn = UiBuilder.Button("ChestBtn", holder, "", null, MainGameArt.Pill, Color.FromBytes(60, 36, 20));
        ((UiRect)btn.transform).Stretch();
        chest.m_ChestBtn = btn;
        Icon("ChestIcon", btn.transform, MainGameArt.Chest, 104, new Vector2(-88, 6));
        var min = UiBuilder.Text("Min", btn.transform, "00", 50, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(4, 0), new Vector2(70, 80));
        var colon = UiBuilder.Text("Colon", btn.transform, ":", 50, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(44, 3), new Vector2(20, 80));
        var sec = UiBuilder.Text("Sec", btn.transform, "00", 50, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(84, 0), new Vector2(70, 80));
        min.bold = sec.bold = colon.bold = true;
        // Order matters: minutes first, then seconds. The colon is fixed text and is not handed
        // over.
        chest.m_TimeText = new UiText?[] { min, sec };

        var fx = new SceneObject("MoneyFX", btn.transform);
        // The new object needs a UiRect before it can take an anchored position among UI elements;
        // the offset then puts the burst over the chest icon.
        var fxRect = fx.UseTransform<UiRect>();
        fxRect.anchoredPosition = new Vector2(-88, 10);
        var burst = fx.AddComponent<ParticleBurst>();
        burst.Count = 8; burst.Speed = 120f; burst.Size = 12f; burst.Lifetime = 0.7f; burst.Spread = 120f;
        burst.Tints = new[] { MainGameArt.Gold, UiArt.Cream };
        chest.m_MoneyFX = burst;

        return chest;
    }

    // The chest's hint opens under the chest, over the sandglass bar (so it is built after that row): it
    // keeps to the right of the score's box and inside the right edge even at the overshoot of its pop-up.
    const float ChestBubbleW = 280f, ChestBubbleH = 136f, ChestBubbleX = 390f, ChestBubbleTop = 24f;

    /// <summary>
    /// Parented to the header and not to the chest, because as a child of the chest it would draw
    /// beneath the score row, which is built later.
    /// </summary>
    static void BuildChestBubble(MainChestBtn chest, UiRect header)
    {
        var bubble = UiBuilder.Image("ChestBubble", header, Color.White, UIArtCache.Toast, Vector2.Zero, new Vector2(ChestBubbleW, ChestBubbleH));
        bubble.type = UiImageType.Sliced;
        // Presses go through the bubble to whatever lies under it.
        bubble.raycastTarget = false;
        // It grows from under the chest's middle.
        bubble.rectTransform.pivot = new Vector2(0.55f, 1f);
        // With the pivot at 0.55 of a width of 280, the bubble reaches from 390 - 154 = 236 to 390
        // + 126 = 516. The score's box ends at 210 and the header at 540, so it can grow by
        // roughly a sixth around its pivot before touching the score.
        bubble.rectTransform.anchoredPosition = new Vector2(ChestBubbleX, ChestBubbleTop);
        var tip = UiBuilder.Text("BubbleText", bubble.transform, "", 30, UiArt.Cream, size: new Vector2(ChestBubbleW - 28, ChestBubbleH - 20));
        tip.resizeTextForBestFit = true; tip.resizeTextMinSize = 20; tip.resizeTextMaxSize = 30;
        Translate(tip, "MainGamePanel_ChestTip");
        chest.m_Bubble = bubble.transform;
    }

    static void BuildScoreRow(MainGamePanel panel, UiRect header)
    {
        var best = UiBuilder.Image("BestWell", header, Color.FromBytes(60, 36, 20, 200), MainGameArt.Well);
        Place(best.transform, TopLeft, new Vector2(150, -236), new Vector2(230, 118));
        best.raycastTarget = false;
        var bestLabel = UiBuilder.Text("BestLabel", best.transform, "Best", 32, MainGameArt.Gold, anchoredPosition: new Vector2(0, 28), size: new Vector2(220, 44));
        bestLabel.bold = true;
        Translate(bestLabel, "MainGamePanel_Best");
        var bestNum = UiBuilder.Text("BestScore", best.transform, "0", 48, UiArt.Cream, anchoredPosition: new Vector2(0, -20), size: new Vector2(220, 60));
        bestNum.bold = true;

        var score = UiBuilder.Text("CurScore", header, "0", 110, UiArt.Cream, size: new Vector2(420, 140));
        Place(score.transform, Top, new Vector2(0, -232), new Vector2(420, 140));
        score.bold = true;
        // Index 0 is the running score, index 1 the best score.
        panel.m_ScoreTxt = new UiText?[] { score, bestNum };

        // The sandglass bar: a track over one 1500-point band with a mark every 500 points.
        var sand = UiBuilder.Image("SandWell", header, Color.FromBytes(60, 36, 20, 200), MainGameArt.Well);
        Place(sand.transform, TopRight, new Vector2(-185, -236), new Vector2(340, 118));
        sand.raycastTarget = false;
        Icon("Sandglass", sand.transform, MainGameArt.Sandglass, 78, new Vector2(-128, 4));

        // The marks and their labels ride on the slider, so the tutorial lifts them with it; the last label ends inside the well.
        var sliderObj = UiBuilder.Rect("HourglassSlider", sand.transform, new Vector2(SandTrackX, 16), new Vector2(SandTrackWidth, 26));
        var slider = sliderObj.gameObject.AddComponent<UiSlider>();
        // Display only: the player cannot drag it, and its value is set from code.
        slider.interactable = false;
        var track = UiBuilder.Image("Track", sliderObj, Color.FromBytes(40, 24, 12), UIArtCache.White);
        track.rectTransform.Stretch();
        track.raycastTarget = false;
        var fillArea = UiBuilder.Rect("FillArea", sliderObj);
        fillArea.Stretch();
        var fill = UiBuilder.Image("Fill", fillArea, MainGameArt.Sand, UIArtCache.White);
        fill.raycastTarget = false;
        // No size of its own beyond its anchors, so an empty slider shows no leftover strip of
        // fill.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.fillRect = fill.rectTransform;
        slider.value = 0f;
        panel.m_HourglassSlider = slider;

        // Two labels for each of the three marks, a plain one and a gold one, stored as
        // neighbours.
        var labels = new UiText?[6];
        var toggles = new UiToggle?[3];
        for (int i = 0; i < 3; i++)
        {
            // SandMarkX counts from the well's middle, but the marks are children of the slider,
            // whose middle is SandTrackX to the right. Taking that off gives about -37, 37 and
            // 112, the last being the track's right end.
            float x = SandMarkX(i) - SandTrackX;
            var mark = UiBuilder.Image("Mark" + i, sliderObj, Color.FromBytes(120, 90, 60), MainGameArt.Dot, new Vector2(x, 0), new Vector2(38, 38));
            var toggle = mark.gameObject.AddComponent<UiToggle>();
            toggle.interactable = false;
            var on = UiBuilder.Image("On", mark.transform, MainGameArt.Gold, MainGameArt.Dot, Vector2.Zero, new Vector2(38, 38));
            on.raycastTarget = false;
            toggle.graphic = on;
            // Sets the starting state without raising the toggle's change event; the line after
            // hides the gold dot directly, so the mark starts plain.
            toggle.SetIsOnWithoutNotify(false);
            on.enabled = false;
            toggles[i] = toggle;
            var mark0 = UiBuilder.Text("MarkText" + i, sliderObj, "", 24, UiArt.Cream, anchoredPosition: new Vector2(x, -44), size: new Vector2(72, 32));
            // Child of the gold dot, which sits at the mark's centre, so an x of 0 here lands on
            // the same spot as the plain label's x on the slider.
            var reached = UiBuilder.Text("MarkTextOn" + i, on.transform, "", 24, MainGameArt.Gold, anchoredPosition: new Vector2(0, -44), size: new Vector2(72, 32));
            reached.bold = true;
            // Scores of five digits and more shrink rather than run past the well.
            foreach (var l in new[] { mark0, reached }) { l.resizeTextForBestFit = true; l.resizeTextMinSize = 14; l.resizeTextMaxSize = 24; }
            // Even indices hold the plain labels and odd ones the gold: mark 1 fills slots 2 and
            // 3.
            labels[2 * i] = mark0;
            labels[2 * i + 1] = reached;
        }
        panel.m_SandToggles = toggles;
        panel.m_SandTxt = labels;

        var fxs = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var fx = new SceneObject("SandFx" + i, sand.transform);
            var r = fx.UseTransform<UiRect>();
            // These hang on the well and not on the slider, so SandMarkX is used as it is, and the
            // 16 repeats the slider's own height in the well. Being built after the slider, the
            // bursts draw over the marks.
            r.anchoredPosition = new Vector2(SandMarkX(i), 16);
            var b = fx.AddComponent<ParticleBurst>();
            b.Count = 18; b.Speed = 220f; b.Size = 14f;
            b.Tints = new[] { MainGameArt.Sand, MainGameArt.Gold, UiArt.Cream };
            fxs[i] = fx;
        }
        panel.m_Fxs = fxs;
    }

    // The sandglass track in its 340-wide well: left of it the sandglass, a mark at each third of it.
    const float SandTrackX = 20f, SandTrackWidth = 224f;
    /// <summary>
    /// Takes i from 0 to 2 and returns an x from the well's middle. The track starts at 20 - 112 =
    /// -92 and a third of it is about 74.7, so the marks fall at about -17.3, 57.3 and 132. A label
    /// 72 wide on the last one ends at 168, inside the well's half width of 170.
    /// </summary>
    static float SandMarkX(int i) => SandTrackX - SandTrackWidth / 2f + SandTrackWidth * (i + 1) / 3f;

    static void BuildProps(MainGamePanel panel, UiRect bar)
    {
        var plank = UiBuilder.Image("Plank", bar, Color.White, MainGameArt.Bar);
        plank.rectTransform.Stretch(2, -20, 2, 0);
        plank.type = UiImageType.Sliced;
        plank.raycastTarget = false;
        // The offsets -230 and 0 for bomb and rotator come back in the tutorial anchors "20" and
        // "30"; change them together.
        panel.m_MainBombBtn = MainPopBtnTemplate.Build<MainBombBtn>("MainBombBtn", bar, MainGameArt.Bomb, -230);
        panel.m_MainRotateBtn = MainPopBtnTemplate.Build<MainRotatorBtn>("MainRotateBtn", bar, MainGameArt.Rotate, 0);
        panel.m_MainClearBtn = MainPopBtnTemplate.Build<MainClearerBtn>("MainClearBtn", bar, MainGameArt.Clearer, 230);
        BuildShare(bar);
        DiamondCashBtnTemplate.Build(bar, new Vector2(430, 14));
    }

    // The invite button at the bar's left end, away from the three props.
    static ShareBtn BuildShare(UiRect bar)
    {
        // Mirrors the diamond cash button, which is placed at 430 on the other side at the same
        // height.
        var b = UiBuilder.Button("BtnShare", bar, "", null, MainGameArt.RoundWood, anchoredPosition: new Vector2(-430, 14), size: new Vector2(124, 124));
        Icon("Icon", b.transform, MainGameArt.Share, 84);
        var caption = UiBuilder.Text("Caption", b.transform, "", 30, UiArt.Cream, anchoredPosition: new Vector2(0, -82), size: new Vector2(170, 40));
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 18; caption.resizeTextMaxSize = 30;
        caption.raycastTarget = false;
        Translate(caption, "MainGamePanel_Btn_Share");
        var share = b.gameObject.AddComponent<ShareBtn>();
        share.m_Btn = b;
        return share;
    }

    /// <summary>
    /// Fills the fields for the floating texts, the hand homes, the progress slider and the
    /// tutorial anchors. The homes set here are needed by the turn arrows, which Build adds right
    /// after.
    /// </summary>
    static void BuildPlayArea(MainGamePanel panel, Transform root)
    {
        var floats = Rect("FloatRoot", root, Top, new Vector2(0, -800), new Vector2(600, 400));
        var points = UiBuilder.Text("WorldsOnScore", floats, "+0", 84, MainGameArt.Gold, size: new Vector2(500, 110));
        points.bold = true;
        points.gameObject.SetActive(false);
        var lines = UiBuilder.Text("WorldsOnLines", floats, "+0", 60, UiArt.Leaf, anchoredPosition: new Vector2(0, 90), size: new Vector2(500, 90));
        lines.bold = true;
        lines.gameObject.AddComponent<UiGroup>();
        lines.gameObject.SetActive(false);
        // Points first, lines second. Both start inactive, so the "+0" texts do not show on a
        // fresh screen.
        panel.m_WorldsOn = new UiText?[] { points, lines };

        var homes = new UiRect?[3];
        for (int i = 0; i < 3; i++)
            homes[i] = Rect("PuzzleHome" + i, root, Bottom, new Vector2(s_HandX[i], HandRowFromBottom), new Vector2(10, 10));
        panel.m_PuzzleHomes = homes;

        // Along the top edge of the prop bar, above the prop buttons.
        var mis = Rect("MisTagSlider", root, Bottom, new Vector2(0, PropBarY + 93), new Vector2(620, 64));
        var misBg = UiBuilder.Image("Bg", mis, Color.FromBytes(60, 36, 20, 220), MainGameArt.Pill);
        misBg.rectTransform.Stretch();
        var misSlider = mis.gameObject.AddComponent<MisTagSlider>();
        var sObj = UiBuilder.Rect("Slider", mis, new Vector2(40, 0), new Vector2(500, 24));
        var s = sObj.gameObject.AddComponent<UiSlider>();
        s.interactable = false;
        var tr = UiBuilder.Image("Track", sObj, Color.FromBytes(40, 24, 12), UIArtCache.White);
        tr.rectTransform.Stretch();
        var fill = UiBuilder.Image("Fill", sObj, UiArt.Leaf, UIArtCache.White);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        s.fillRect = fill.rectTransform;
        misSlider.m_Slider = s;
        // The three icons share one spot at the left end, so showing more than one stacks them.
        // Their order in the array is sign, chest, cash.
        misSlider.images = new SceneObject?[]
        {
            Icon("Sign", mis, MainGameArt.Dot, 44, new Vector2(-270, 0)).gameObject,
            Icon("Chest", mis, MainGameArt.Chest, 56, new Vector2(-270, 0)).gameObject,
            Icon("Cash", mis, MainGameArt.Coin, 48, new Vector2(-270, 0)).gameObject,
        };
        misSlider.m_TextProgressInfoNum = UiBuilder.Text("Progress", sObj, "", 28, UiArt.Cream, size: new Vector2(500, 40));
        mis.gameObject.SetActive(false);
        panel.m_MisTagSliderObj = mis.gameObject;

        // Guide anchors: where the tutorial hand starts, slides to and taps, and where its bubble sits.
        var anchors = Rect("GuidRoad", root, Middle, Vector2.Zero, new Vector2(1080, 1920));
        // Replaces the fixed size just given, so the markers anchored to the top or bottom follow
        // the real screen edges on canvases of another height.
        anchors.Stretch();
        // The markers are empty rects; their position and name are what count, not their size of
        // 10.
        void A(string n, Vector2 anchor, Vector2 pos) => Rect(n, anchors, anchor, pos, new Vector2(10, 10));
        // S and E mark the two ends of a slide: this one starts at the middle home. The ends on
        // the board are plain numbers from the top edge and do not follow a change of the board's
        // place.
        A("00S", Bottom, new Vector2(0, HandRowFromBottom)); A("00E", Top, new Vector2(0, -990));
        A("10S", Bottom, new Vector2(s_HandX[0], HandRowFromBottom)); A("10E", Top, new Vector2(-230, -1230));
        // The lesson bubble is a slim plank on the board's top rim, between the score row and the first row of cells,
        // which a lesson may fill; the chest and sandglass bubble has the masked board to itself. Their sizes are the bubble's.
        Rect("10T", anchors, Top, new Vector2(0, -334), new Vector2(900, 76));
        // The same 900 by 120 that BuildGuide gives the bubble. The slimmer one before it covers
        // 296 to 372 below the top edge, just under the score wells, which end at 236 + 59 = 295.
        Rect("20T", anchors, Top, new Vector2(0, -560), new Vector2(900, 120));
        A("20", Bottom, new Vector2(-230, PropBarY)); A("21", Top, new Vector2(0, -830));
        A("30", Bottom, new Vector2(0, PropBarY)); A("31", Bottom, new Vector2(s_HandX[1], HandRowFromBottom));
        A("32S", Bottom, new Vector2(s_HandX[1], HandRowFromBottom)); A("32E", Top, new Vector2(0, -990));
        // The same offset from the top left as the cash button in BuildHeader; move both together.
        A("80", TopLeft, new Vector2(330, -72));
        panel.m_Parent = anchors;
    }

    /// <summary>
    /// Mask, bubble and hand are built in this order so that the bubble shows over the dimmed
    /// screen and the hand over both. Each starts inactive.
    /// </summary>
    static void BuildGuide(MainGamePanel panel, Transform root)
    {
        var mask = UiBuilder.Image("GuidMask", root, new Color(0.05f, 0.03f, 0.02f, 0.7f), UIArtCache.White);
        mask.rectTransform.Stretch(-20, -20, -20, -20);
        mask.gameObject.SetActive(false);
        panel.m_GuidMask = mask.gameObject;

        var bubble = UiBuilder.Image("GuidImage", root, Color.White, UIArtCache.Toast, Vector2.Zero, new Vector2(900, 120));
        bubble.type = UiImageType.Sliced;
        // The bubble and the hand take no presses, so they cannot block what they point at; the
        // mask is not exempted in this way.
        bubble.raycastTarget = false;
        var text = UiBuilder.Text("GuidText", bubble.transform, "", 40, UiArt.Cream, size: new Vector2(860, 104));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 40;
        bubble.gameObject.SetActive(false);
        panel.m_GuidImage = bubble.rectTransform;
        panel.m_GuidText = text;

        var hand = UiBuilder.Image("GuidHand", root, Color.White, MainGameArt.Hand, Vector2.Zero, new Vector2(120, 120));
        hand.raycastTarget = false;
        // Positions given to the hand refer to this point of the picture, 48 from its left and 12
        // below its top. Most of the hand therefore hangs below the marker it is moved to.
        hand.rectTransform.pivot = new Vector2(0.4f, 0.9f);
        hand.gameObject.SetActive(false);
        panel.m_GuidHand = hand.rectTransform;
    }

    // ---- small helpers ----

    static UiRect Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = UiBuilder.Rect(name, parent);
        // One point serves as both anchors, so the size is fixed and does not stretch with the
        // parent. The centred pivot makes pos the middle of the rect, the rule behind the offsets
        // passed to this helper.
        r.Set(anchor, anchor, new Vector2(0.5f, 0.5f), pos, size);
        return r;
    }

    /// <summary>
    /// Does for an element that already exists what Rect does for a new one, overwriting the
    /// position and size it was built with. The transform must be a UiRect, or the cast throws.
    /// </summary>
    static void Place(Transform t, Vector2 anchor, Vector2 pos, Vector2 size) =>
        ((UiRect)t).Set(anchor, anchor, new Vector2(0.5f, 0.5f), pos, size);

    static UiImage Icon(string name, Transform parent, Sprite sprite, float size, Vector2 pos = default)
    {
        var img = UiBuilder.Image(name, parent, Color.White, sprite, pos, new Vector2(size, size));
        // An icon on a button must not catch the press meant for the button.
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>
    /// Attaches the key and the text to a translating component. The text is not changed here, so
    /// it keeps what it was built with until that component writes to it.
    /// </summary>
    static void Translate(UiText text, string key)
    {
        var t = text.gameObject.AddComponent<AutoTranslation>();
        t.m_Key = key;
        t.m_Text = text;
    }
}
