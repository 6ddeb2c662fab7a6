using Platform;

namespace Tessel;

/// <summary>
/// The code-built templates of the UI root and of every registered panel, found through the resource
/// stack. One rule places them: a bundle panel's template is registered under its bare asset name (the
/// registry's short name, which the bundle list also names as the asset's path), a built-in one under its
/// resource name without "Resources/". Screens that have their own template register it under the same
/// name and replace the titled frame made here.
/// </summary>
public static class UITemplates
{
    /// <summary>
    /// A stand-in frame closed (its id). Screens that paused something for a panel whose own screen is
    /// not built yet resume on it, since the frame cannot do what the real panel would on closing.
    /// </summary>
    public static event Action<int>? StandInClosed;

    internal static void RaiseStandInClosed(int uiID) => StandInClosed?.Invoke(uiID);

    /// <summary>A stand-in frame opened (its id): screens pause for it what the real panel would pause.</summary>
    public static event Action<int>? StandInOpened;

    internal static void RaiseStandInOpened(int uiID) => StandInOpened?.Invoke(uiID);

    /// <summary>Template path of the UI root, loaded as "Resources/UI/UIRoot".</summary>
    public const string UIRootPath = "UI/UIRoot";

    /// <summary>Template path of the exit panel, a built-in resource ("Resources/UI/Panels/Common/ExitPanel").</summary>
    public const string ExitPanelPath = "UI/Panels/Common/ExitPanel";

    /// <summary>Template path of the logo panel, loaded as "Resources/UI/Panels/LogoPanel/LogoPanel".</summary>
    public const string LogoPanelPath = "UI/Panels/LogoPanel/LogoPanel";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Asset names of the panels registered in bundle mode; each is also its template's path and its entry in the bundle list.</summary>
    public static readonly string[] BundlePanelNames =
    {
        "FloatMessagePanel", "MsgBoxPanel", "HighlightMaskPanel", "GuideHandPanel", "MaskPanel", "ColorFadeTransition",
        "AdDisplayer", "MainGamePanel", "LosePanel", "SandglassPanel", "TreasureChestPanel", "SmallPaymentPanel",
        "GameEndPanel", "ReviewPanel", "SettingPanel", "PopStorePanel", "PagsmileWalletPanel", "CashOutInputEn",
        "CashOutInputId", "CheatingPanel", "ZEPCheatingPanel", "DisconnectPanel", "CashoutPanelPaypal",
        "CashoutPanelDanaOvo", "RankingListPanel", "PiggyBankPanel", "DiamondWithdrawalPanel", "DiamondPaymentPanel",
        "TouchArriveAdPanel",
    };

    /// <summary>Registers what is not registered yet (a screen's own template wins).</summary>
    public static void EnsureRegistered()
    {
        Dawnmoss.Game.FlowPanelTemplates.Register();
        Dawnmoss.Game.SocialPanelTemplates.Register();
        Dawnmoss.Game.CrossExtensionPanelTemplate.Register();
        Add(UIRootPath, BuildUIRoot);
        Add(LogoPanelPath, () => BuildFrame("LogoPanel", "Dawnmoss", fullScreen: true));
        Add(ExitPanelPath, BuildExit);
        Add(SwitchAnimShaderTemplate.Path, SwitchAnimShaderTemplate.Build);
        foreach (var name in BundlePanelNames)
        {
            var n = name;
            switch (n)
            {
                case "MaskPanel": Add(n, BuildMask); break;
                case "FloatMessagePanel": Add(n, FloatMessagePanelTemplate.Build); break;
                case "HighlightMaskPanel": Add(n, GuidePanelTemplates.BuildHighlightMask); break;
                case "GuideHandPanel": Add(n, GuidePanelTemplates.BuildGuideHand); break;
                case "MsgBoxPanel": Add(n, BuildMsgBox); break;
                case "ColorFadeTransition": Add(n, BuildColorFade); break;
                default: Add(n, () => BuildFrame(n, TitleOf(n), fullScreen: false)); break;
            }
        }
    }

    static void Add(string path, Func<SceneObject> build) { if (!Templates.Exists(path)) Templates.Register(path, build); }

    /// <summary>The language key of a frame's title: "SettingPanel" reads "SettingPanel_Title".</summary>
    public static string TitleKey(string shortName) => shortName + "_Title";

    /// <summary>Makes the label read the key's text in the player's language, now and after a language switch.</summary>
    public static AutoTranslation Translate(UiText label, string key)
    {
        var t = label.gameObject.GetComponent<AutoTranslation>() ?? label.gameObject.AddComponent<AutoTranslation>();
        t.m_Key = key;
        t.m_Text = label;
        return t;
    }

    /// <summary>"TreasureChestPanel" reads "Treasure Chest".</summary>
    public static string TitleOf(string shortName)
    {
        var n = shortName.EndsWith("Panel", StringComparison.Ordinal) && shortName.Length > 5 ? shortName[..^5] : shortName;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < n.Length; i++)
        {
            if (i > 0 && char.IsUpper(n[i]) && char.IsLower(n[i - 1])) sb.Append(' ');
            sb.Append(n[i]);
        }
        return sb.ToString();
    }

    static SceneObject BuildUIRoot()
    {
        var o = new SceneObject("UIRoot") { layer = LayerDefine.LAYER_UI };
        var rt = o.UseTransform<UiRect>();
        var canvas = o.AddComponent<UiCanvas>();
        var scaler = o.AddComponent<UiScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        o.AddComponent<UiRayCaster>();
        var camObj = new SceneObject("UICamera", o.transform) { layer = LayerDefine.LAYER_UI };
        var cam = camObj.AddComponent<UiCamera>();
        cam.cullingMask = ~(1 << LayerDefine.LAYER_HIDE_UI);
        var panelRoot = UiBuilder.Rect("PanelRoot", o.transform);
        panelRoot.Stretch();
        var hideRoot = UiBuilder.Rect("HideRoot", o.transform);
        hideRoot.Stretch();
        hideRoot.gameObject.layer = LayerDefine.LAYER_HIDE_UI;
        // New instances are made under an inactive parent so that nothing of them runs before they are bound.
        hideRoot.gameObject.SetActive(false);
        if (UiEventRouter.current == null) new SceneObject("EventRouter", o.transform).AddComponent<UiEventRouter>();
        var root = o.AddComponent<UIRoot>();
        root.m_PanelRoot = panelRoot;
        root.m_HideRoot = hideRoot;
        root.m_UICamera = cam;
        root.m_RootCanvas = canvas;
        _ = rt;
        return o;
    }

    /// <summary>A panel root: a full-screen rectangle with its own canvas and ray caster.</summary>
    /// <summary>
    /// The wooden dialog every panel shares: a sliced frame with a ribbon across its top edge and a
    /// bold cream title on the ribbon.
    /// </summary>
    public static UiImage TitledFrame(Transform parent, string title, Vector2 position, Vector2 size, float ribbonWidth, out UiText titleText)
    {
        var frame = UiBuilder.Image("Frame", parent, Color.White, UIArtCache.Frame, position, size);
        frame.type = UiImageType.Sliced;
        var ribbon = UiBuilder.Image("TitleBar", frame.transform, Color.White, UIArtCache.Ribbon, new Vector2(0, size.Y / 2f), new Vector2(ribbonWidth, 150));
        ribbon.type = UiImageType.Sliced;
        titleText = UiBuilder.Text("Title", ribbon.transform, title, 62, UiArt.Cream, anchoredPosition: new Vector2(0, 6), size: new Vector2(ribbonWidth - 40, 110));
        titleText.bold = true;
        // A long title (or its translation) shrinks to stay on the ribbon.
        titleText.resizeTextForBestFit = true; titleText.resizeTextMinSize = 30; titleText.resizeTextMaxSize = 62;
        return frame;
    }

    /// <summary>The dark veil behind a dialog, a little larger than the screen.</summary>
    public static UiImage Dim(Transform parent)
    {
        var dim = UiBuilder.Image("Dim", parent, new Color(0.08f, 0.04f, 0.02f, 0.66f), UIArtCache.White);
        dim.rectTransform.Stretch(-20, -20, -20, -20);
        return dim;
    }

    public static SceneObject PanelRoot<T>(string name, out T panel) where T : AbstractPanel, new()
    {
        var o = new SceneObject(name) { layer = LayerDefine.LAYER_UI };
        var rt = o.UseTransform<UiRect>();
        rt.Stretch();
        o.AddComponent<UiCanvas>();
        o.AddComponent<UiRayCaster>();
        panel = o.AddComponent<T>();
        return o;
    }

    static SceneObject BuildFrame(string name, string title, bool fullScreen)
    {
        var o = PanelRoot<FramePanel>(name, out var panel);
        if (fullScreen)
        {
            var bg = UiBuilder.Image("Background", o.transform, Color.FromBytes(92, 58, 34));
            bg.rectTransform.Stretch();
            var board = UiBuilder.Image("Frame", o.transform, Color.White, UIArtCache.Frame, new Vector2(0, 80), new Vector2(860, 860));
            board.type = UiImageType.Sliced;
            var t = UiBuilder.Text("Title", board.transform, title, 120, UiArt.Cream, size: new Vector2(780, 200));
            t.bold = true;
            UiBuilder.Text("Subtitle", board.transform, "wooden block puzzle", 48, Color.FromBytes(255, 224, 160), anchoredPosition: new Vector2(0, -170), size: new Vector2(780, 80));
            return o;
        }
        var frame = PanelParts.TranslatedFrame(o.transform, TitleKey(name), title, Vector2.Zero, new Vector2(900, 1000), 660, out _);
        PanelParts.Well("Content", frame.transform, PanelParts.WellBrown, new Vector2(0, -40), new Vector2(780, 720));
        PanelParts.CloseButton("CloseBtn", frame.transform, new Vector2(410, 470), panel.CloseSelfPanel);
        return o;
    }

    static Color ButtonBrown => PanelParts.ButtonBrown;

    static UiButton CaptionButton(string name, Transform parent, string key, string plain, Sprite sprite, Vector2 position, Vector2 size, out UiText caption) =>
        PanelParts.CaptionButton(name, parent, key, plain, sprite, position, size, 48, out caption);

    // The message box: the veil (modal boxes only), a wooden frame with the title on top, the text in a
    // well, and the OK / cancel pair or the centre button.
    static SceneObject BuildMsgBox()
    {
        var o = PanelRoot<MsgBoxPanel>("MsgBoxPanel", out var box);
        box.m_Veil = Dim(o.transform).gameObject;
        box.m_Veil.SetActive(false);
        var frame = UiBuilder.Image("Frame", o.transform, Color.White, UIArtCache.Frame, Vector2.Zero, new Vector2(860, 620));
        frame.type = UiImageType.Sliced;
        var title = UiBuilder.Text("Title", frame.transform, "", 58, UiArt.Cream, anchoredPosition: new Vector2(0, 220), size: new Vector2(760, 90));
        title.bold = true;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 58;
        PanelParts.Well("Well", frame.transform, PanelParts.WellBrown, new Vector2(0, 30), new Vector2(760, 250));
        var context = UiBuilder.Text("Context", frame.transform, "", 42, UiArt.Cream, anchoredPosition: new Vector2(0, 30), size: new Vector2(720, 230));
        context.resizeTextForBestFit = true; context.resizeTextMinSize = 24; context.resizeTextMaxSize = 42;
        box.m_Title = title;
        box.m_Context = context;
        box.m_OkButton = CaptionButton("OkButton", frame.transform, "", "OK", UIArtCache.Button, new Vector2(-190, -200), new Vector2(330, 130), out box.m_OkButtonText);
        box.m_CancelButton = CaptionButton("CancelButton", frame.transform, "", "Cancel", UiArt.RoundedButton(ButtonBrown, "ui_button_brown", 128, 80, 28), new Vector2(190, -200), new Vector2(330, 130), out box.m_CancelButtonText);
        box.m_CenterButton = CaptionButton("CenterButton", frame.transform, "", "OK", UIArtCache.Button, new Vector2(0, -200), new Vector2(420, 130), out box.m_CenterButtonText);
        box.m_CenterButton.gameObject.SetActive(false);
        return o;
    }

    // The quit question over the mask: a titled frame, a line of text, "Quit" and "Keep playing".
    static SceneObject BuildExit()
    {
        var o = PanelRoot<ExitPanel>("ExitPanel", out var exit);
        var frame = PanelParts.TranslatedFrame(o.transform, "ExitPanel_Title", "Quit the game?", new Vector2(0, 20), new Vector2(880, 640), 700, out _);
        PanelParts.Well("Well", frame.transform, PanelParts.WellBrown, new Vector2(0, 50), new Vector2(760, 220));
        var text = UiBuilder.Text("Text", frame.transform, "", 44, UiArt.Cream, anchoredPosition: new Vector2(0, 50), size: new Vector2(720, 200));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 44;
        Translate(text, "ExitPanel_Text");
        exit.m_OkButton = CaptionButton("OkButton", frame.transform, "ExitPanel_OK", "Quit", UiArt.RoundedButton(ButtonBrown, "ui_button_brown", 128, 80, 28), new Vector2(-205, -190), new Vector2(380, 130), out var quit);
        exit.m_CancelButton = CaptionButton("CancelButton", frame.transform, "ExitPanel_Cancel", "Keep playing", UIArtCache.Button, new Vector2(205, -190), new Vector2(380, 130), out var keepPlaying);
        // "Continuar jogando" broke in two inside its button: wider buttons, one line each.
        PanelParts.OneLineCaption(quit);
        PanelParts.OneLineCaption(keepPlaying);
        return o;
    }

    // A full-screen cover in the wood's darkest brown that fades in and out; it takes the clicks while it shows.
    static SceneObject BuildColorFade()
    {
        var o = PanelRoot<ColorFadeTransition>("ColorFadeTransition", out var fade);
        var cover = UiBuilder.Image("FadeImage", o.transform, new Color(0.08f, 0.04f, 0.02f, 0f), UIArtCache.White);
        cover.rectTransform.Stretch(-20, -20, -20, -20);
        fade.m_FadeImage = cover;
        return o;
    }

    static SceneObject BuildMask()
    {
        var o = PanelRoot<MaskPanel>("MaskPanel", out var mask);
        // The veil takes every click meant for what lies below, and the panels below stop listening.
        mask.m_HideMask = PanelHideMask.UnInteractive;
        var dim = UiBuilder.Image("Dim", o.transform, new Color(0.08f, 0.04f, 0.02f, 0.62f), UIArtCache.White);
        dim.rectTransform.Stretch(-20, -20, -20, -20);
        return o;
    }
}
