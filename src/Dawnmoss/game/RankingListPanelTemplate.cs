/*
 * Builds the race button and the race panel in code and stores the created parts in the fields of
 * their components. Register hands Build to the template registry; BuildButton is called directly
 * with a parent. Build works from the frame inwards: header, the two state groups, column heads,
 * list, row template, own row and help page. Click handlers are passed as null here, and
 * RankingListPanel wires its buttons when it opens. Positions are offsets from the parent's centre
 * unless anchors are set, so moving one element often means moving its neighbours.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The race's layouts: the race button beside the main screen's hand, and the race
/// panel (a wooden frame with the time left, the scrolling ranking, the player's own row, the claim
/// button and the help page).
/// </summary>
public static class RankingListPanelTemplate
{
    public const string Name = "RankingListPanel";
    /// <summary>
    /// The list is 900 wide with a padding of 12 on both sides, which leaves 876 for a row of 860.
    /// Column offsets in BuildRow count from the row's centre, so they run from -430 to 430.
    /// </summary>
    const float RowWidth = 860f, RowHeight = 100f;
    static readonly Color Ink = Color.FromBytes(84, 48, 22);
    static readonly Color WellColor = Color.FromBytes(120, 74, 38);

    /// <summary>Replaces the plain titled frame registered for the race panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    /// <summary>
    /// The race button at the right edge of the screen beside the hand: a trophy on a round wooden
    /// button with the time left under it, and its hand.
    /// </summary>
    public static RankingListBtn BuildButton(Transform root, float handRowFromBottom)
    {
        var holder = UiBuilder.Rect("RankingListBtn", root);
        // Anchored to the bottom right corner with a centred pivot: 64 from the edge less half of
        // 112 leaves a margin of 8.
        holder.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-64, handRowFromBottom + 30), new Vector2(112, 112));
        var btnComp = holder.gameObject.AddComponent<RankingListBtn>();
        var b = UiBuilder.Button("Button", holder, "", null, MainGameArt.RoundWood);
        ((UiRect)b.transform).Stretch();
        Icon("Trophy", b.transform, RankingListArt.Trophy, 80, new Vector2(0, 4));
        // The label's top is at -76 + 19 = -57, just under the button's lower edge at -56. Its
        // right edge, -6 + 62 = 56, lines up with the button's.
        var time = UiBuilder.Text("Timer", b.transform, "", 28, UiArt.Cream, anchoredPosition: new Vector2(-6, -76), size: new Vector2(124, 38));
        time.resizeTextForBestFit = true; time.resizeTextMinSize = 18; time.resizeTextMaxSize = 28;
        time.bold = true;
        time.raycastTarget = false;
        btnComp.m_Timer = time;
        btnComp.m_Button = b;

        // The hand taps the button's left side, clear of the time under it.
        var handRoot = UiBuilder.Rect("GuidHand", b.transform, new Vector2(-58, 16), new Vector2(84, 84));
        var hand = UiBuilder.Image("Hand", handRoot, Color.White, MainGameArt.Hand, Vector2.Zero, new Vector2(84, 84));
        hand.raycastTarget = false;
        // Scaling or turning the hand pivots about this point near the top of the image instead of
        // its centre.
        hand.rectTransform.pivot = new Vector2(0.4f, 0.9f);
        var anim = handRoot.gameObject.AddComponent<UiCharacterAnimation>();
        anim.Visual = hand.transform;
        anim.AddClip(UiCharacterClip.Tap(RankingListBtn.HandTap));
        // Starts hidden; m_GuidHand is the handle for showing it.
        handRoot.gameObject.SetActive(false);
        btnComp.m_GuidHand = anim;
        return btnComp;
    }

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<RankingListPanel>(Name, out var panel);
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, "Chest Ranking", new Vector2(0, -10), new Vector2(980, 1560), 660, out var title);
        UITemplates.Translate(title, "RankingListPanel_Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;
        var f = frame.transform;

        // The two buttons mirror each other on the frame's upper corners: 440 + 55 = 495, which is
        // 5 past the frame's half width of 490.
        panel.m_BtnClose = RoundButton("BtnClose", f, "X", UIArtCache.Close, new Vector2(440, 730));
        panel.m_HelpButton = RoundButton("BtnHelp", f, "?", MainGameArt.GreenButton, new Vector2(-440, 730));

        var timeWell = Well("TimeWell", f, new Vector2(0, 600), new Vector2(620, 96));
        Icon("Sandglass", timeWell.transform, MainGameArt.Sandglass, 70, new Vector2(-250, 0));
        // Right-aligned and ending at x = 30, while the time is left-aligned from x = 50, so
        // caption and value read as one line at any text length.
        var endsIn = Label("EndsIn", timeWell.transform, "Ends in", 38, MainGameArt.Gold, UiTextAnchor.MiddleRight, new Vector2(-80, 0), new Vector2(220, 70));
        endsIn.resizeTextForBestFit = true; endsIn.resizeTextMinSize = 22; endsIn.resizeTextMaxSize = 38;
        UITemplates.Translate(endsIn, "RankingListPanel_TimeLeft");
        // Left empty here; the panel's UpdateTime writes the remaining time.
        var left = Label("LastGiftTime", timeWell.transform, "", 50, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(165, 0), new Vector2(230, 80));
        left.bold = true;
        panel.m_LastGiftTime = left;

        // [0] while the race runs, [1] after its end (with the claim button).
        var running = Full("Running", f);
        Translate(Label("Hint", running, "", 38, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(0, 505), new Vector2(880, 70)), "RankingListPanel_Running");
        var later = Label("RewardLater", running, "", 36, MainGameArt.Gold, UiTextAnchor.MiddleCenter, new Vector2(0, -680), new Vector2(860, 110));
        Translate(later, "RankingListPanel_RewardLater");
        // Uses the same two places as the running group, y 505 and y -680. The panel switches the
        // groups in opposition by isOver, so they don't show over each other.
        var ended = Full("Ended", f);
        var over = Label("Over", ended, "", 40, MainGameArt.Gold, UiTextAnchor.MiddleCenter, new Vector2(0, 505), new Vector2(880, 70));
        over.bold = true;
        Translate(over, "RankingListPanel_Over");
        var claim = UiBuilder.Button("BtnClaim", ended, "Claim", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -680), size: new Vector2(480, 130), fontSize: 56);
        // The caption is a child that the button builder makes; the styling below depends on it
        // being there.
        var claimText = claim.GetComponentInChildren<UiText>(true)!;
        claimText.bold = true;
        Translate(claimText, "RankingListPanel_Claim");
        panel.m_ButAmbil = claim;
        // The order is a contract with SetRanklistUpAndDown: swapped entries would offer the claim
        // button while the race still runs.
        panel.m_UserImages = new SceneObject?[] { running.gameObject, ended.gameObject };

        BuildColumnHeads(f);
        var list = BuildList(f, out var content);
        panel.m_PreItemPanelParent = content;

        // Parented to the list's well and not to its content, so the layout and the size fitter
        // don't count it. It stays inactive, and the panel activates each copy it makes.
        var template = BuildRow("PreItemPanel", list.transform, false);
        template.gameObject.SetActive(false);
        panel.m_PreItemPanel = template;

        // A child of the frame, so it stays in view while the list scrolls. At y -535 it covers
        // -585 to -485, between the list's bottom at -425 and the claim button's top at -615.
        var own = BuildRow("PlayerItemPanel", f, true);
        ((UiRect)own.transform).anchoredPosition = new Vector2(0, -535);
        panel.m_PlayerItemPanel = own;

        // Comes last so that the help page lies over the list, the own row and the buttons.
        BuildHelp(panel, f);
        return o;
    }

    /// <summary>
    /// These offsets follow the columns of BuildRow, for example rank at -380 over -370 and reward
    /// at 330 over 335. Moving a column there needs the same move here.
    /// </summary>
    static void BuildColumnHeads(Transform f)
    {
        (string key, string text, float x, UiTextAnchor a)[] heads =
        {
            ("RankingListPanel_Rank", "Rank", -380, UiTextAnchor.MiddleCenter),
            ("RankingListPanel_Player", "Player", -150, UiTextAnchor.MiddleLeft),
            ("RankingListPanel_Chests", "Chests", 130, UiTextAnchor.MiddleCenter),
            ("RankingListPanel_Reward", "Reward", 330, UiTextAnchor.MiddleCenter),
        };
        foreach (var (key, text, x, a) in heads)
        {
            // The left-aligned head gets a wider box, from -300 to 0, to start near the names. The
            // heads' lower edge is 432 - 25 = 407, just above the list's top at 405.
            var t = Label("Head_" + text, f, text, 32, MainGameArt.Gold, a, new Vector2(x, 432), new Vector2(a == UiTextAnchor.MiddleLeft ? 300 : 200, 50));
            t.bold = true;
            t.resizeTextForBestFit = true; t.resizeTextMinSize = 18; t.resizeTextMaxSize = 32;
            Translate(t, key);
        }
    }

    // A masked well that scrolls its column of rows.
    static UiImage BuildList(Transform f, out UiRect content)
    {
        var view = Well("List", f, new Vector2(0, -10), new Vector2(RowWidth + 40, 830));
        // Row backgrounds and labels ignore the pointer, so the well itself must catch a drag that
        // starts on them.
        view.raycastTarget = true;
        view.gameObject.AddComponent<UiMask>();
        var scroll = view.gameObject.AddComponent<UiScrollView>();
        scroll.horizontal = false;
        content = UiBuilder.Rect("Content", view.rectTransform);
        // Stretched across the top with its pivot there, so the content grows downwards as rows
        // are added and the best rank stays first.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<UiVerticalLayout>();
        layout.padding = UiPadding.All(12);
        layout.spacing = 8;
        layout.childAlignment = UiTextAnchor.UpperCenter;
        // The height follows the rows: 7 need 7 × 100 + 6 × 8 + 24 = 772 and fit in 830, while 8
        // need 880 and scroll. The panel rebuilds the layout and then fits the size after filling
        // the rows.
        content.gameObject.AddComponent<UiSizeFitter>().verticalFit = UiFitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        return view;
    }

    /// <summary>
    /// Makes both the list's template and the player's own row; the player flag changes just the
    /// background and the bold name.
    /// </summary>
    static RankingListItem BuildRow(string name, Transform parent, bool player)
    {
        var bg = UiBuilder.Image(name, parent, Color.White, null, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        bg.type = UiImageType.Sliced;
        bg.raycastTarget = false;
        var item = bg.gameObject.AddComponent<RankingListItem>();
        item.m_BGImage = bg;
        // The atlases stay on the item because SetData looks up medal and background by name at
        // each refresh.
        item.m_MidleAtlas = RankingListArt.MedalAtlas();
        item.m_BGAtlas = RankingListArt.RowAtlas();
        bg.sprite = item.m_BGAtlas.Find(player ? RankingListArt.PlayerBG : RankingListArt.NpcBG);
        var t = bg.transform;

        // The rank text needs this holder of its own: SetData switches off the text's parent for
        // ranks 1 to 3, which would hide the whole row if the text sat directly in it.
        var rankHolder = UiBuilder.Rect("RankHolder", t, new Vector2(-370, 0), new Vector2(90, 80));
        var rank = Label("RankText", rankHolder, "", 44, Ink, UiTextAnchor.MiddleCenter, Vector2.Zero, new Vector2(90, 80));
        rank.bold = true;
        item.m_RankText = rank;
        // Shares the rank number's place, since SetData shows one or the other; the first medal is
        // just the initial sprite.
        var medal = Icon("Medal", t, RankingListArt.Medal(1), 84, new Vector2(-370, 0));
        item.m_MedalImage = medal;

        var who = Label("Name", t, "", 40, Ink, UiTextAnchor.MiddleLeft, new Vector2(-120, 0), new Vector2(320, 70));
        who.bold = player;
        who.resizeTextForBestFit = true; who.resizeTextMinSize = 24; who.resizeTextMaxSize = 40;
        item.m_Name = who;
        Icon("ChestIcon", t, MainGameArt.Chest, 62, new Vector2(90, 2));
        var chests = Label("Chests", t, "0", 40, Ink, UiTextAnchor.MiddleLeft, new Vector2(185, 0), new Vector2(110, 70));
        chests.bold = true;
        item.m_Chests = chests;

        // Icons and names must follow the order of CashSlot, SignSlot and PropSlot, because the
        // loop index becomes the slot index.
        var icons = new[] { MainGameArt.Coin, RankingListArt.Calendar, MainGameArt.Bomb };
        string[] slots = { "Cash", "Sign", "Prop" };
        for (int i = 0; i < 3; i++)
        {
            // All three buttons lie on the same spot, as SetData turns on one at most. The right
            // edge is 335 + 85 = 420, within the row's 430.
            var btn = UiBuilder.Button("Gift" + slots[i], t, "", null, MainGameArt.Pill, Color.FromBytes(70, 42, 22), new Vector2(335, 0), new Vector2(170, 70));
            Icon("Icon", btn.transform, icons[i], 50, new Vector2(-52, 0));
            // Starts at 28 - 52 = -24, just right of the icon, which ends at -27.
            var amount = Label("Amount", btn.transform, "", 34, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(28, 0), new Vector2(104, 60));
            amount.bold = true;
            amount.resizeTextForBestFit = true; amount.resizeTextMinSize = 18; amount.resizeTextMaxSize = 34;
            item.m_GiftObj[i] = amount;
            item.m_GifDescribeBtn[i] = btn;
        }

        // Added after the other parts so that it covers name and chests while it shows, and it
        // takes no pointer hits. The text must be its direct child, because the item scales the
        // text's parent.
        var bubble = UiBuilder.Image("Bubble", t, Color.White, UIArtCache.Toast, new Vector2(-60, 0), new Vector2(720, 88));
        bubble.type = UiImageType.Sliced;
        bubble.raycastTarget = false;
        var tip = Label("BubbleText", bubble.transform, "", 32, UiArt.Cream, UiTextAnchor.MiddleCenter, Vector2.Zero, new Vector2(690, 80));
        tip.resizeTextForBestFit = true; tip.resizeTextMinSize = 18; tip.resizeTextMaxSize = 32;
        item.m_GifDescribeBubble = tip;
        bubble.transform.localScale = Vector3.Zero;
        return item;
    }

    static void BuildHelp(RankingListPanel panel, Transform f)
    {
        var help = UiBuilder.Image("HelpPanel", f, Color.White, UIArtCache.Frame, new Vector2(0, -20), new Vector2(900, 1000));
        help.type = UiImageType.Sliced;
        var head = Label("HelpTitle", help.transform, "How it works", 54, UiArt.Cream, UiTextAnchor.MiddleCenter, new Vector2(0, 400), new Vector2(800, 90));
        head.bold = true;
        Translate(head, "RankingListPanel_HelpTitle");
        // Covers y -280 to 320, between the title's lower edge at 355 and the close button's top
        // at -315.
        var well = Well("HelpWell", help.transform, new Vector2(0, 20), new Vector2(780, 600));
        var body = Label("HelpText", well.transform, "", 40, UiArt.Cream, UiTextAnchor.MiddleCenter, Vector2.Zero, new Vector2(720, 560));
        // Translations differ in length, so the text may shrink from 40 to 24 to stay in its box.
        body.resizeTextForBestFit = true; body.resizeTextMinSize = 24; body.resizeTextMaxSize = 40;
        Translate(body, "RankingListPanel_Help");
        var ok = UiBuilder.Button("HelpPanelCloseButton", help.transform, "Got it", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -380), size: new Vector2(420, 130), fontSize: 52);
        var okText = ok.GetComponentInChildren<UiText>(true)!;
        okText.bold = true;
        Translate(okText, "RankingListPanel_HelpOk");
        panel.m_HelpPanel = help.gameObject;
        panel.m_HelpPanelCloseButton = ok;
        // The help button shows the page later; the panel also hides it again at each opening.
        help.gameObject.SetActive(false);
    }

    // ---- small helpers ----

    static UiButton RoundButton(string name, Transform parent, string caption, Sprite sprite, Vector2 pos)
    {
        var b = UiBuilder.Button(name, parent, caption, null, sprite, anchoredPosition: pos, size: new Vector2(110, 110), fontSize: 52);
        b.GetComponentInChildren<UiText>(true)!.bold = true;
        return b;
    }

    static UiImage Well(string name, Transform parent, Vector2 pos, Vector2 size) =>
        PanelParts.Well(name, parent, WellColor, pos, size);

    /// <summary>
    /// Fills the parent, so children placed in the group use the same coordinates as children of
    /// the frame itself.
    /// </summary>
    static UiRect Full(string name, Transform parent)
    {
        var r = UiBuilder.Rect(name, parent);
        r.Stretch();
        return r;
    }

    /// <summary>
    /// Labels take no pointer hits, so a tap on a caption reaches the button or list behind it.
    /// </summary>
    static UiText Label(string name, Transform parent, string text, int size, Color color, UiTextAnchor anchor, Vector2 pos, Vector2 box)
    {
        var t = UiBuilder.Text(name, parent, text, size, color, anchor, pos, box);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The box is square, but the aspect is kept, so a sprite that isn't square is not distorted.
    /// </summary>
    static UiImage Icon(string name, Transform parent, Sprite sprite, float size, Vector2 pos)
    {
        var img = UiBuilder.Image(name, parent, Color.White, sprite, pos, new Vector2(size, size));
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }

    static void Translate(UiText text, string key) => UITemplates.Translate(text, key);
}
