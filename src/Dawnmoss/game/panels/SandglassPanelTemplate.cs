/*
 * Builds the object tree that SandglassPanel drives and hands its parts over through the panel's
 * public fields. Register files Build under the panel's name; Build lays out the backdrop, the
 * main dialog, the controlled variant's dialog and the sand bursts, while small helpers make the
 * buttons, captions and cut labels. What is set here is only a starting state: on opening, the
 * panel chooses the buttons to show, writes the figures and wires the clicks. It skips a part
 * whose field is null, so a forgotten assignment shows up as a missing or dead piece, not as an
 * error.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The sandglass panel's layout: sand bursting where the mark was reached, and the wooden dialog with
/// the sandglass, the chest count-down and the offer buttons (video, free, leave).
/// </summary>
public static class SandglassPanelTemplate
{
    public const string Name = "SandglassPanel";
    static readonly Color Brown = Color.FromBytes(176, 96, 52);
    /// <summary>Where the video button's cut sits beside its film icon.</summary>
    public const float VideoCutX = 50f;

    /// <summary>Replaces the plain titled frame registered for the sandglass panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<SandglassPanel>(Name, out var panel);
        // Clear but still a tap target, unlike the decorative images below: it covers the board
        // during the 1.2 seconds after opening in which the panel keeps the dim background
        // switched off.
        var blocker = UiBuilder.Image("Blocker", o.transform, Color.Clear, UIArtCache.White);
        blocker.rectTransform.Stretch(-20, -20, -20, -20);
        panel.m_BackGround = UITemplates.Dim(o.transform).gameObject;

        // The panel scales this to zero on opening and grows it to full size after 0.7 seconds.
        // Whatever should grow with the dialog belongs under it; the sand bursts hang on the root
        // instead, so they can play while this is still invisible.
        var main = UiBuilder.Rect("MainObj", o.transform, new Vector2(0, 20), new Vector2(900, 1240));
        panel.m_MainObj = main;
        var frame = UITemplates.TitledFrame(main, "Sandglass", Vector2.Zero, new Vector2(900, 1240), 640, out var title);
        UITemplates.Translate(title, "SandglassPanel_Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;
        var f = frame.transform;

        var rays = UiBuilder.Image("Light", f, Color.White, MainGameArt.Rays, new Vector2(0, 340), new Vector2(520, 520));
        // Decoration gives up its taps here and below, so that an image lying over a button can't
        // swallow the click.
        rays.raycastTarget = false;
        rays.gameObject.AddComponent<RotateForever>().m_Duration = 14f;
        var glass = UiBuilder.Image("Sandglass", f, Color.White, MainGameArt.SandglassStand, new Vector2(0, 340), new Vector2(330, 330));
        glass.raycastTarget = false;

        Caption(f, "CountDownLabel", "The chest opens in", "SandglassPanel_CountDown", new Vector2(0, 140), 40, UiArt.Cream);
        BuildCountDown(panel, f);
        Caption(f, "Tip", "Cut the chest timer!", "SandglassPanel_Tip", new Vector2(0, -95), 46, MainGameArt.Gold).bold = true;

        // Shares its place and size with the free button, because the panel hides both on opening
        // and then shows just one of them.
        var video = OfferButton(f, "AdBtn", UIArtCache.Button, new Vector2(0, -260), new Vector2(620, 160));
        var film = UiBuilder.Image("GuidADImg", video.transform, Color.White, MainGameArt.Video, new Vector2(-170, 4), new Vector2(110, 110));
        film.raycastTarget = false;
        // Handed over because the tutorial hides it, its button needing no video; the panel then
        // moves the cut from x = 50 to x = 0.
        panel.m_GuidADImg = film.gameObject;
        panel.m_RewoardTimeText = CutText(video.transform, new Vector2(VideoCutX, 0), 76);

        var free = OfferButton(f, "FreeBtn", UIArtCache.Button, new Vector2(0, -260), new Vector2(620, 160));
        Caption(free.transform, "Text", "Free", "SandglassPanel_Free", new Vector2(-120, 4), 56, Color.White, 240).bold = true;
        panel.m_FreeTimeText = CutText(free.transform, new Vector2(130, 0), 68);
        // The order is a contract: the panel shows and wires these by index, so swapping them
        // would put the rewarded video behind the "Free" caption.
        panel.m_ChangePuzzleButton = new UiButton?[] { free, video };

        // Hidden on each opening; only beside the normal video offer does the panel bring it back,
        // 3 seconds later.
        var quit = OfferButton(f, "QuitButton", UiArt.RoundedButton(Brown, "ui_button_brown", 128, 80, 28), new Vector2(0, -450), new Vector2(460, 120));
        Caption(quit.transform, "Text", "Leave", "SandglassPanel_Leave", new Vector2(-80, 2), 44, Color.White, 220).bold = true;
        panel.m_QuitTimeText = CutText(quit.transform, new Vector2(110, 0), 48);
        panel.m_QuitButton = quit;

        // Lies over the tip line, just above the offer button. The panel keeps it at scale zero
        // until the video button is tapped, then pops it up and starts shrinking it 2 seconds
        // later.
        var bubble = UiBuilder.Image("Bubble", f, Color.White, UIArtCache.Toast, new Vector2(0, -120), new Vector2(780, 110));
        bubble.type = UiImageType.Sliced;
        bubble.raycastTarget = false;
        Caption(bubble.transform, "BubbleText", "Watch the video to the end to cut the timer!", "SandglassPanel_Bubble", Vector2.Zero, 36, UiArt.Cream, 740);
        panel.m_Bubble = bubble.transform;

        BuildControlledLayout(panel, main);

        // The index is the first argument the panel is opened with: 0, also used when none is
        // given, is the strongest burst, and an index outside 0 to 2 plays none.
        panel.m_SandFx = new SceneObject?[] { SandBurst(o.transform, 30, 1.3f), SandBurst(o.transform, 14, 1f), SandBurst(o.transform, 22, 1.15f) };
        return o;
    }

    // The controlled variant's own dialog over the offers: the sandglass, a bubble, the video button with its
    // cut and an "X" that takes the dialog away.
    static void BuildControlledLayout(SandglassPanel panel, Transform parent)
    {
        // As large as the main dialog, so it covers the offers completely, and placed under the
        // same parent, so it grows together with them.
        var root = UiBuilder.Rect("Adpanel_A", parent, Vector2.Zero, new Vector2(900, 1240));
        var frame = UITemplates.TitledFrame(root, "Sandglass", Vector2.Zero, new Vector2(900, 1240), 640, out var title);
        UITemplates.Translate(title, "SandglassPanel_Title");
        PanelParts.FitTitle(title);
        var f = frame.transform;
        var glass = UiBuilder.Image("Sandglass", f, Color.White, MainGameArt.SandglassStand, new Vector2(0, 300), new Vector2(380, 380));
        glass.raycastTarget = false;
        var bubble = UiBuilder.Image("Bubble_A", f, Color.White, UIArtCache.Toast, new Vector2(0, 20), new Vector2(780, 130));
        bubble.type = UiImageType.Sliced;
        bubble.raycastTarget = false;
        Caption(bubble.transform, "BubbleText", "Watch the video to the end to cut the timer!", "SandglassPanel_Bubble", Vector2.Zero, 40, UiArt.Cream, 740);
        // Wired to the same handler as the main video button, so both lead to the same cut and the
        // panel's one-cut-per-opening rule holds across the two dialogs.
        var video = OfferButton(f, "AdBtn_A", UIArtCache.Button, new Vector2(0, -250), new Vector2(620, 160));
        var film = UiBuilder.Image("FilmA", video.transform, Color.White, MainGameArt.Video, new Vector2(-170, 4), new Vector2(110, 110));
        film.raycastTarget = false;
        panel.m_Text_A = CutText(video.transform, new Vector2(VideoCutX, 0), 76);
        panel.m_Adpanel_A = root.gameObject;
        panel.m_Bubble_A = bubble.transform;
        panel.m_AdBtn_A = video;
        panel.m_QuitBtn_A = PanelParts.CloseButton("QuitBtn_A", f, new Vector2(400, 570));
        // Off by default; OnPanelOpen switches it on or off by GameplayMgr.IsControl each time.
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// Minutes come first in m_TimeText and seconds second, as WriteCountDown expects. The "00"
    /// texts last until its first write: 125 seconds left become "02" and "05".
    /// </summary>
    static void BuildCountDown(SandglassPanel panel, Transform parent)
    {
        var well = UiBuilder.Image("TimeWell", parent, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 40), new Vector2(460, 130));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        var chest = UiBuilder.Image("ChestIcon", well.transform, Color.White, MainGameArt.Chest, new Vector2(-150, 4), new Vector2(110, 110));
        chest.raycastTarget = false;
        var min = UiBuilder.Text("Min", well.transform, "00", 76, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(10, 0), new Vector2(120, 110));
        UiBuilder.Text("Colon", well.transform, ":", 76, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(80, 4), new Vector2(30, 110)).bold = true;
        var sec = UiBuilder.Text("Sec", well.transform, "00", 76, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(150, 0), new Vector2(120, 110));
        min.bold = sec.bold = true;
        panel.m_TimeText = new UiText?[] { min, sec };
    }

    /// <summary>
    /// Makes a button without text or click handler: callers add their own captions and cut label
    /// as children, and the panel attaches the click on opening.
    /// </summary>
    static UiButton OfferButton(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        var b = UiBuilder.Button(name, parent, "", null, sprite, anchoredPosition: at, size: size);
        var empty = b.GetComponentInChildren<UiText>(true);
        // The builder's own label is removed at once, so the button goes back to the caller
        // without a stray empty text beside the ones added next.
        if (empty != null) SceneObject.DestroyImmediate(empty.gameObject);
        return b;
    }

    /// <summary>
    /// "-0m" is only a filler until the panel writes CutLabel's result: the default video cut of 29
    /// minutes is 1740 seconds, and 1740 / 60 + 1 gives "-30m".
    /// </summary>
    static UiText CutText(Transform parent, Vector2 at, int size)
    {
        var t = UiBuilder.Text("CutText", parent, "-0m", size, Color.White, UiTextAnchor.MiddleCenter, at, new Vector2(260, size + 30));
        t.bold = true;
        return t;
    }

    static UiText Caption(Transform parent, string name, string text, string key, Vector2 at, int size, Color color, float width = 760)
    {
        var t = UiBuilder.Text(name, parent, text, size, color, UiTextAnchor.MiddleCenter, at, new Vector2(width, size + 30));
        // Translations can be longer than the English text, so the font may shrink from size down
        // to 24. Math.Min keeps the lower bound from passing the upper one when size is below 24:
        // a size of 20 gives 20 to 20.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = Math.Min(24, size); t.resizeTextMaxSize = size;
        UITemplates.Translate(t, key);
        return t;
    }

    // Sand thrown up over the dialog's sandglass; the three marks of a band throw a little differently.
    static SceneObject SandBurst(Transform parent, int count, float strength)
    {
        var at = UiBuilder.Rect("SandFx", parent, new Vector2(0, 380), new Vector2(10, 10));
        var sand = at.gameObject.AddComponent<ParticleBurst>();
        // Strength scales grain size and speed together: 1.3 gives 28.6 and 910, while 1 keeps 22
        // and 700. Lifetime and gravity stay the same, so a stronger burst also flies higher.
        sand.Count = count; sand.Size = 22 * strength; sand.EndSize = 0.3f; sand.Speed = 700 * strength; sand.Lifetime = 1.2f;
        sand.Direction = 90; sand.Spread = 150; sand.Gravity = new Vector2(0, -1100);
        sand.Sprite = MainGameArt.Dot;
        sand.Tints = new[] { MainGameArt.Sand, Color.FromBytes(255, 226, 150), Color.FromBytes(214, 160, 80) };
        // Stays off until OnPanelOpen activates the burst it was asked for and calls Play on it.
        at.gameObject.SetActive(false);
        return at.gameObject;
    }
}
