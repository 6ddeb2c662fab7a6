/*
 * Builds the object trees of the settings, no-connection and review dialogs and registers each
 * build method with Templates under its panel's name. A builder makes the panel root, lays a frame
 * and a well of fixed sizes on it, and stores the controls in the fields of the panel component;
 * it adds no click listeners itself. Captions start empty and get their words from a translation
 * key. The star, no-signal and quit-button sprites are made in code on first use and stay in
 * static fields until the host's static reset drops them.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The layouts of the settings, no-network and rate-us panels: wooden frames (the mask panel dims the screen) in the
/// look of the game's other dialogs. Registered before the plain titled frames are, so these win.
/// </summary>
public static class FlowPanelTemplates
{
    public const string SettingPanelName = "SettingPanel";
    public const string DisconnectPanelName = "DisconnectPanel";
    public const string ReviewPanelName = "ReviewPanel";
    public const int StarCount = 5;

    /// <summary>
    /// Tint of an unlit star; the star sprite itself is white, so one picture serves both this
    /// colour and the gold of a lit star.
    /// </summary>
    static readonly Color StarOff = Color.FromBytes(160, 116, 76);

    public static void Register()
    {
        Add(SettingPanelName, BuildSettingPanel);
        Add(DisconnectPanelName, BuildDisconnectPanel);
        Add(ReviewPanelName, BuildReviewPanel);
    }

    /// <summary>
    /// The first registration of a name stays, so calling Register again changes nothing, and a
    /// template already present under the name is kept.
    /// </summary>
    static void Add(string name, Func<SceneObject> build) { if (!Templates.Exists(name)) Templates.Register(name, build); }

    public static SceneObject BuildSettingPanel()
    {
        var o = UITemplates.PanelRoot<SettingPanel>(SettingPanelName, out var panel);
        var frame = Frame(o.transform, "Settings", "SettingPanel_Title", new Vector2(900, 760));
        panel.m_QuitButton = CloseButton(frame, new Vector2(900, 760));

        var well = Well(frame, new Vector2(0, -30), new Vector2(760, 460));
        Label(well, "UidLabel", "SettingPanel_Uid", new Vector2(0, 150));
        var uid = UiBuilder.Text("Uid", well.transform, "", 52, UiArt.Cream, anchoredPosition: new Vector2(0, 80), size: new Vector2(700, 80));
        uid.bold = true;
        // The value is not known while building, so the text may shrink from 52 down to 24 to stay
        // inside its 700 x 80 box.
        uid.resizeTextForBestFit = true; uid.resizeTextMinSize = 24; uid.resizeTextMaxSize = 52;
        panel.m_UidF = uid;
        var rule = UiBuilder.Image("Rule", well.transform, UiArt.WoodDark, UIArtCache.White, new Vector2(0, 0), new Vector2(640, 6));
        rule.raycastTarget = false;
        Label(well, "VersionLabel", "SettingPanel_Version", new Vector2(0, -75));
        var version = UiBuilder.Text("Version", well.transform, "", 52, UiArt.Cream, anchoredPosition: new Vector2(0, -145), size: new Vector2(700, 80));
        version.bold = true;
        panel.m_version = version;
        return o;
    }

    public static SceneObject BuildDisconnectPanel()
    {
        var o = UITemplates.PanelRoot<DisconnectPanel>(DisconnectPanelName, out var panel);
        var frame = Frame(o.transform, "No Connection", "DisconnectPanel_Title", new Vector2(900, 820));

        var well = Well(frame, new Vector2(0, 90), new Vector2(760, 380));
        var signal = UiBuilder.Image("Signal", well.transform, Color.White, NoSignal, new Vector2(0, 90), new Vector2(150, 150));
        signal.raycastTarget = false;
        signal.preserveAspect = true;
        var text = UiBuilder.Text("Text", well.transform, "", 42, UiArt.Cream, anchoredPosition: new Vector2(0, -80), size: new Vector2(700, 160));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 26; text.resizeTextMaxSize = 42;
        UITemplates.Translate(text, "DisconnectPanel_Text");

        // The field names and captions differ in sense: m_QuitButton is the one BoardPausingPanel
        // wires to close the panel, so it carries the continue caption, while m_ResetButton is
        // wired by DisconnectPanel to quit the app.
        panel.m_QuitButton = CaptionButton(frame, "QuitButton", "DisconnectPanel_Continue", UIArtCache.Button, new Vector2(0, -210));
        panel.m_ResetButton = CaptionButton(frame, "ResetButton", "DisconnectPanel_Quit", QuitFace, new Vector2(0, -340));
        return o;
    }

    public static SceneObject BuildReviewPanel()
    {
        var o = UITemplates.PanelRoot<ReviewPanel>(ReviewPanelName, out var panel);
        var frame = Frame(o.transform, "Enjoying Dawnmoss Blocks?", "ReviewPanel_Title", new Vector2(940, 800));
        panel.m_BtnClose = CloseButton(frame, new Vector2(940, 800));

        var text = UiBuilder.Text("Text", frame.transform, "", 44, UiArt.Cream, anchoredPosition: new Vector2(0, 170), size: new Vector2(800, 120));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 26; text.resizeTextMaxSize = 44;
        UITemplates.Translate(text, "ReviewPanel_Text");

        var well = Well(frame, new Vector2(0, -10), new Vector2(820, 200));
        var stars = new UiToggle?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // The 2 is the middle index of five stars, giving x = -300, -150, 0, 150, 300;
            // changing StarCount alone would leave the row off centre.
            var back = UiBuilder.Image("Star" + i, well.transform, StarOff, Star, new Vector2((i - 2) * 150, 0), new Vector2(136, 136));
            var toggle = back.gameObject.AddComponent<UiToggle>();
            toggle.targetGraphic = back;
            var lit = UiBuilder.Image("On", back.transform, MainGameArt.Gold, Star, Vector2.Zero, new Vector2(136, 136));
            // The lit star covers the unlit one completely, so it must let clicks through to the
            // image the toggle sits on.
            lit.raycastTarget = false;
            toggle.graphic = lit;
            toggle.SetIsOnWithoutNotify(false);
            // Hidden explicitly, so the picture agrees with the toggle's off state from the start.
            lit.enabled = false;
            stars[i] = toggle;
        }
        // Index 0 is the leftmost star.
        panel.m_StarToggles = stars;
        panel.m_BtnSure = CaptionButton(frame, "BtnSure", "ReviewPanel_Sure", UIArtCache.Button, new Vector2(0, -250));
        return o;
    }

    // ---- parts ----

    static UiImage Frame(Transform parent, string title, string titleKey, Vector2 size)
    {
        // The ribbon leaves room for the close button at the frame's corner.
        return PanelParts.TranslatedFrame(parent, titleKey, title, new Vector2(0, 20), size, size.X - 180, out _);
    }

    static UiImage Well(UiImage frame, Vector2 position, Vector2 size) =>
        PanelParts.Well("Well", frame.transform, UiArt.Rim, position, size);

    static void Label(UiImage well, string name, string key, Vector2 position)
    {
        var label = UiBuilder.Text(name, well.transform, "", 38, MainGameArt.Gold, anchoredPosition: position, size: new Vector2(700, 60));
        UITemplates.Translate(label, key);
    }

    static UiButton CloseButton(UiImage frame, Vector2 frameSize)
    {
        // The offset is measured from the frame's centre: a 900 x 760 frame gives (410, 350), 40
        // in from the right edge and 30 below the top.
        var close = UiBuilder.Button("CloseBtn", frame.transform, "X", null, UIArtCache.Close,
            anchoredPosition: new Vector2(frameSize.X / 2f - 40, frameSize.Y / 2f - 30), size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        return close;
    }

    static UiButton CaptionButton(UiImage frame, string name, string key, Sprite face, Vector2 position)
    {
        var b = UiBuilder.Button(name, frame.transform, "", null, face, anchoredPosition: position, size: new Vector2(560, 120), fontSize: 52);
        // Relies on the button having a text child even though its caption is passed as an empty
        // string.
        var caption = b.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 28; caption.resizeTextMaxSize = 52;
        UITemplates.Translate(caption, key);
        return b;
    }

    // ---- pictures ----

    static Sprite? s_Star, s_NoSignal, s_QuitFace;

    /// <summary>
    /// Clearing the fields is enough, because each property makes its sprite again when it finds
    /// null.
    /// </summary>
    static FlowPanelTemplates() => Host.RegisterStaticReset(static () => { s_Star = null; s_NoSignal = null; s_QuitFace = null; });

    static Sprite QuitFace => s_QuitFace ??= UiArt.RoundedButton(Color.FromBytes(196, 84, 52), "flow_quit", 128, 80, 28);

    /// <summary>A white five-pointed star with a soft edge, tinted by the image.</summary>
    static Sprite Star => s_Star ??= Paint("flow_star", 128, (x, y) =>
    {
        // Distance to the star's outline in polar form: the radius swings between the inner and outer points.
        float r = MathF.Sqrt(x * x + y * y);
        // With x passed first, angle 0 points straight up and grows clockwise, which puts one tip
        // at the top.
        float a = MathF.Atan2(x, y);
        float sector = MathF.PI * 2f / 5f;
        // The double remainder brings negative angles into 0..sector. The result is 1 on a tip and
        // 0 halfway between two tips: angle 0 gives 1, 36 degrees gives 0.
        float t = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        // The outline radius runs from 0.2 in the notches to 0.47 at the tips; squaring t makes it
        // fall off quickly beside a tip, for example 0.2675 at t = 0.5.
        float edge = 0.2f + (0.47f - 0.2f) * t * t;
        // One pixel is 1/128 wide, so cover rises from 0 to 1 within one pixel inside the outline;
        // the factor has to follow the size given to Paint.
        return Math.Clamp((edge - r) * 128f, 0f, 1f);
    });

    /// <summary>Three signal arcs over a dot, the middle one crossed out: no network.</summary>
    static Sprite NoSignal => s_NoSignal ??= Paint("flow_nosignal", 128, (x, y) =>
    {
        // Moves the origin down to the dot, so the dot and the arcs share one centre.
        float cy = y + 0.32f;
        float r = MathF.Sqrt(x * x + cy * cy);
        float cover = 0f;
        if (r < 0.07f) cover = 1f;
        // Keeps the arcs to a fan above the dot, about 48 degrees to either side of vertical.
        bool inFan = cy > 0 && MathF.Abs(x) < cy * 1.1f;
        foreach (var arc in new[] { 0.24f, 0.42f, 0.6f })
            if (inFan && MathF.Abs(r - arc) < 0.045f) cover = 1f;
        // Distance to the diagonal through the picture's centre, from top left to bottom right;
        // 1.414 approximates the square root of 2.
        float slash = MathF.Abs(x + y) / 1.414f;
        // Tested last, so the slash replaces whatever arc it crosses.
        if (slash < 0.04f && MathF.Abs(x - y) < 0.8f) cover = 2f;
        return cover;
    }, Color.FromBytes(255, 240, 214), Color.FromBytes(220, 80, 56));

    // Coverage 0..1 is drawn in the first colour; 2 marks the second colour.
    static Sprite Paint(string name, int size, Func<float, float, float> cover, Color? ink = null, Color? mark = null)
    {
        var tex = new ImageTexture(size, size, name);
        var c1 = ink ?? Color.White;
        var c2 = mark ?? Color.White;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Samples pixel centres in -0.5..0.5 with y pointing up: at size 128, pixel (0, 0)
                // becomes about (-0.496, 0.496).
                float x = (px + 0.5f) / size - 0.5f, y = 0.5f - (py + 0.5f) / size;
                float v = cover(x, y);
                var c = v > 1.5f ? c2 : c1;
                // Alpha comes from the cover alone, replacing that of the chosen colour; the
                // marker value 2 has to become 1 here.
                c.a = v > 1.5f ? 1f : v;
                tex.SetPixel(px, py, v <= 0f ? Color.Clear : c);
            }
        return new Sprite(name, tex);
    }
}
