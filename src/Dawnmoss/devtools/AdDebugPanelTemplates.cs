/*
 * Builds three ad test screens as object trees in code. Each builder creates a root that carries
 * the panel component, dims the background, adds a titled frame, fills it with widgets from
 * DevPanelArt and UiBuilder, and stores those widgets in the panel's fields. No listener is
 * attached here: AdTestPanel, for one, wires its close button, its native-test button and its
 * adapter toggles in OnUIInit. That panel reads its fields through null checks, so a field left
 * unassigned here gives a dead control, not an exception.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Layouts of the three ad test screens, in the developer screens' wooden look. No panel id is
/// registered for them, so the game never opens them; a tester's build can register these under ids.
/// </summary>
public static class AdDebugPanelTemplates
{
    /// <summary>
    /// Resolves the caption once, while the screen is being built; the widget then holds plain text
    /// and no longer knows its key.
    /// </summary>
    static string T(string key) => TDLanguageTable.Get(key);

    /// <summary>
    /// The title element that TitledFrame hands out is discarded, so a builder that has to change
    /// its title later must call TitledFrame itself, as CheatingPanelTemplate does.
    /// </summary>
    static UiImage Frame(SceneObject root, string title, Vector2 size)
    {
        UITemplates.Dim(root.transform);
        return UITemplates.TitledFrame(root.transform, title, new Vector2(0, -20), size, 620, out _);
    }

    /// <summary>The rewarded slot's units in a list, the progress line and its button, and the back button.</summary>
    public static SceneObject BuildVideoPanel()
    {
        var o = UITemplates.PanelRoot<ADVideoPanel>("ADVideoPanel", out var panel);
        var frame = Frame(o, "Reward0", new Vector2(1000, 1500));
        var view = DevPanelArt.Well("ListVideo", frame.transform, new Vector2(0, 120), new Vector2(900, 1000));
        view.gameObject.AddComponent<UiScrollView>().horizontal = false;
        view.gameObject.AddComponent<UiMask>();
        var list = view.gameObject.AddComponent<USimpleListView>();
        list.layout = Layout.Vertical;
        list.spacing = new Vector2(0, 12);

        // The holder is switched off, which hides the row below it, while the row's own active
        // flag is left alone. The row serves only as the list's itemPrefab and is not meant to be
        // seen where it stands.
        var templates = UiBuilder.Rect("Templates", o.transform);
        templates.gameObject.SetActive(false);
        var row = UiBuilder.Image("VideoItem", templates, Color.White, DevPanelArt.BrownButton, size: new Vector2(860, 120));
        row.type = UiImageType.Sliced;
        var item = row.gameObject.AddComponent<VideoItem>();
        // Offsets are measured from the row's centre, and the row is 860 wide, so it runs from
        // -430 to 430. The four parts sit side by side: platform -410 to -90, state -90 to 130,
        // request 145 to 295, show 295 to 405. Widening one means moving its neighbours.
        item.m_Platform = UiBuilder.Text("Platform", row.transform, "", 34, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(-250, 0), new Vector2(320, 100));
        item.m_State = UiBuilder.Text("State", row.transform, "", 30, Color.FromBytes(255, 224, 160), UiTextAnchor.MiddleCenter, new Vector2(20, 0), new Vector2(220, 100));
        item.m_RequestButton = DevPanelArt.Button("Request", row.transform, T("Dev_Ad_Request"), UIArtCache.Button, new Vector2(220, 0), new Vector2(150, 90), 30);
        item.m_ShowButton = DevPanelArt.Button("Show", row.transform, T("Dev_Ad_Show"), UIArtCache.Button, new Vector2(350, 0), new Vector2(110, 90), 30);
        list.itemPrefab = row.gameObject;
        panel.m_ListVideo = list;

        var progress = UiBuilder.Text("ProcessText", frame.transform, "", 32, UiArt.Cream, anchoredPosition: new Vector2(0, -480), size: new Vector2(900, 90));
        progress.resizeTextForBestFit = true; progress.resizeTextMinSize = 18; progress.resizeTextMaxSize = 32;
        panel.m_ProcessText = progress;
        panel.m_ShowProcessButton = DevPanelArt.Button("ShowProcess", frame.transform, T("Dev_Ad_ShowProcess"), UIArtCache.Button, new Vector2(-200, -620), new Vector2(360, 110), 36);
        panel.m_BackButton = DevPanelArt.Button("Back", frame.transform, T("Dev_Ad_Back"), DevPanelArt.BrownButton, new Vector2(200, -620), new Vector2(360, 110), 36);
        return o;
    }

    /// <summary>Adapter toggles, the three placement fields, their show and load buttons and state lines.</summary>
    public static SceneObject BuildAdTestPanel(int adapterToggles = 4)
    {
        var o = UITemplates.PanelRoot<AdTestPanel>("AdTestPanel", out var panel);
        var frame = Frame(o, "Ads", new Vector2(1000, 1600));
        panel.m_CloseBtn = DevPanelArt.CloseButton(frame.transform, new Vector2(460, 760));

        var toggles = new UiToggle?[adapterToggles];
        // Two columns, filled left to right, with rows 110 apart: toggles 0 and 1 land at y 620,
        // toggles 2 and 3 at y 510. A third row would be centred at 400 and reach down to 355,
        // into the first text field, whose top is at 372. AdTestPanel pairs toggle i with adapter
        // i and hides the toggles that have no adapter.
        for (int i = 0; i < adapterToggles; i++)
        {
            var t = DevPanelArt.ToggleRow(frame.transform, new Vector2(420, 90));
            t.gameObject.name = "Adapter" + i;
            ((UiRect)t.transform).anchoredPosition = new Vector2(i % 2 == 0 ? -220 : 220, 620 - (i / 2) * 110);
            toggles[i] = t;
        }
        panel.m_AdapterToggles = toggles;

        // Field captures this running height and lowers it by 330 per call, so the three calls
        // land at 330, 0 and -330, and their order is the order on screen. One block reaches from
        // y + 42 down to y - 230, which leaves 58 units before the next.
        float y = 330;
        UiTextField Field(string name, string key, out UiText state, out UiText data, string show, string load, out UiButton showBtn, out UiButton loadBtn)
        {
            var f = DevPanelArt.TextField(name, frame.transform, key, new Vector2(0, y), new Vector2(880, 84));
            showBtn = DevPanelArt.Button("Show" + name, frame.transform, T(show), UIArtCache.Button, new Vector2(-220, y - 110), new Vector2(420, 90), 30);
            loadBtn = DevPanelArt.Button("Load" + name, frame.transform, T(load), DevPanelArt.BrownButton, new Vector2(220, y - 110), new Vector2(420, 90), 30);
            state = UiBuilder.Text(name + "State", frame.transform, "", 28, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(-220, y - 200), new Vector2(420, 60));
            data = UiBuilder.Text(name + "Data", frame.transform, "", 28, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(220, y - 200), new Vector2(420, 60));
            y -= 330;
            return f;
        }
        // For the banner the second button hides instead of loading, so the loadBtn result goes to
        // m_HideBannerBtn although its object is named "LoadBanner". The placeholder shares the
        // show button's key; it matters only once the field is emptied, because AdTestPanel
        // presets the text.
        panel.m_BannerInput = Field("Banner", "Dev_Ad_ShowBanner", out panel.m_BannerState, out panel.m_BannerData, "Dev_Ad_ShowBanner", "Dev_Ad_HideBanner", out var sb, out var hb);
        panel.m_ShowBannerBtn = sb; panel.m_HideBannerBtn = hb;
        panel.m_InterInput = Field("Inter", "Dev_Ad_ShowInter", out panel.m_InterState, out panel.m_InterData, "Dev_Ad_ShowInter", "Dev_Ad_LoadInter", out var si, out var li);
        panel.m_ShowInterBtn = si; panel.m_LoadInterBtn = li;
        panel.m_RewardInput = Field("Reward", "Dev_Ad_ShowReward", out panel.m_RewardState, out panel.m_RewardData, "Dev_Ad_ShowReward", "Dev_Ad_LoadReward", out var sr, out var lr);
        panel.m_ShowRewardBtn = sr; panel.m_LoadRewardBtn = lr;
        panel.m_NativeBannerTestBtn = DevPanelArt.Button("NativeBannerTest", frame.transform, T("Dev_Ad_NativeTest"), UIArtCache.Button, new Vector2(0, -700), new Vector2(520, 100), 34);
        return o;
    }

    /// <summary>The banner view, its load, hide and close buttons, the two numbers and sliders, and the screen line.</summary>
    public static SceneObject BuildNativeBannerTestPanel()
    {
        var o = UITemplates.PanelRoot<NativeBannerTestPanel>("NativeBannerTestPanel", out var panel);
        var frame = Frame(o, "Banner", new Vector2(1000, 1300));
        panel.m_CloseBtn = DevPanelArt.CloseButton(frame.transform, new Vector2(460, 610));
        panel.m_LoadBtn = DevPanelArt.Button("Load", frame.transform, T("Dev_Ad_Load"), UIArtCache.Button, new Vector2(-220, 480), new Vector2(420, 100), 32);
        panel.m_HideBtn = DevPanelArt.Button("Hide", frame.transform, T("Dev_Ad_Hide"), DevPanelArt.BrownButton, new Vector2(220, 480), new Vector2(420, 100), 32);
        panel.m_XInput = DevPanelArt.TextField("X", frame.transform, "Dev_Ad_X", new Vector2(-300, 340), new Vector2(260, 84));
        panel.m_XInput.contentType = UiContentType.IntegerNumber;
        panel.m_YInput = DevPanelArt.TextField("Y", frame.transform, "Dev_Ad_Y", new Vector2(-300, 200), new Vector2(260, 84));
        panel.m_YInput.contentType = UiContentType.IntegerNumber;
        // SliderRow returns the slider, which sits on the track inside the row. Moving the
        // slider's parent therefore shifts label and track together; moving the slider's own
        // transform would pull the track away from its label.
        var xs = DevPanelArt.SliderRow(frame.transform, 560);
        ((UiRect)xs.transform.parent!).anchoredPosition = new Vector2(150, 340);
        var ys = DevPanelArt.SliderRow(frame.transform, 560);
        ((UiRect)ys.transform.parent!).anchoredPosition = new Vector2(150, 200);
        // SliderRow sets only the minimum, 0, so with this both sliders run from 0 to 1.
        xs.maxValue = 1f; ys.maxValue = 1f;
        panel.m_XSlider = xs;
        panel.m_YSlider = ys;
        var info = UiBuilder.Text("ScreenInfo", frame.transform, "", 30, UiArt.Cream, anchoredPosition: new Vector2(0, 80), size: new Vector2(900, 80));
        info.resizeTextForBestFit = true; info.resizeTextMinSize = 18; info.resizeTextMaxSize = 30;
        panel.m_ScreenInfo = info;
        var bannerArea = DevPanelArt.Well("BannerArea", frame.transform, new Vector2(0, -300), new Vector2(900, 600));
        var view = UiBuilder.Rect("NativeBannerView", bannerArea.transform, Vector2.Zero, new Vector2(600, 500));
        var banner = view.gameObject.AddComponent<AdBannerView>();
        banner.m_AutoShowOnEnable = false;
        panel.m_NativeBannerView = banner;
        return o;
    }
}
