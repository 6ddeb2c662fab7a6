/*
 * Builds the object trees of two ladder screens and a diamond tips panel, and hands the widgets to
 * the panel components through their m_ fields. Register ties each screen name to a builder. Build
 * makes the frame, balances and buttons, and calls BuildRows, BuildTask and BuildEarlyClaim for
 * the rest; both ladders share it and differ in type arguments, title and switch key. BuildRows
 * has to run before Build collects the layout groups, because it sets m_Layout. Amounts, task
 * texts and row cards are left as placeholders or inactive templates here, to be filled at run
 * time.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The layouts of the two ladder screens and the diamond tips panel: a tall wooden frame with the
/// balances at its top, the rows as banknote cards in a scrolling grid, the selected row's task with its
/// icon, text and bar, the claim button, the switch to the other ladder and, in Brazil, the wallet button.
/// </summary>
public static class LadderPanelTemplate
{
    /// <summary>
    /// Each name is the registration key, the name given to PanelRoot and the input of TitleKey, so
    /// a change to one also changes which title translation is looked up.
    /// </summary>
    public const string CashName = "SmallPaymentPanel", DiamondName = "DiamondPaymentPanel", TipsName = "DiamondWithdrawalPanel";
    /// <summary>
    /// Three cards and two gaps take 3 * 262 + 2 * 22 = 830 units, which fits the 880 wide
    /// viewport; a fourth column would need 1114.
    /// </summary>
    public const int Columns = 3;
    /// <summary>
    /// Shared by the grid cells, the card template and the rim, so a change here resizes all three
    /// together.
    /// </summary>
    static readonly Vector2 CellSize = new(262, 246);

    /// <summary>
    /// The art is held as functions so that a sprite is fetched when BuildTask runs, not when this
    /// class is initialised. A kind missing from this list gets no icon object, and cash and coin
    /// use the same sprite.
    /// </summary>
    static readonly (SmallCashoutTaskKind Kind, Func<Sprite> Art)[] s_TaskIcons =
    {
        (SmallCashoutTaskKind.sign, () => LadderArt.Calendar),
        (SmallCashoutTaskKind.star, () => LadderArt.Star),
        (SmallCashoutTaskKind.chest, () => MainGameArt.Chest),
        (SmallCashoutTaskKind.cash, () => MainGameArt.Coin),
        (SmallCashoutTaskKind.level, () => LadderArt.Level),
        (SmallCashoutTaskKind.diamond, () => MainGameArt.Diamond),
        (SmallCashoutTaskKind.coin, () => MainGameArt.Coin),
        (SmallCashoutTaskKind.none, () => LadderArt.Check),
    };

    /// <summary>Replaces the titled frames registered for the three screens.</summary>
    public static void Register()
    {
        // The lambda only captures the arguments; the tree is built when the template is invoked,
        // not at registration. The type pair and the switch key must belong together, as the key
        // labels the button that leads to the other ladder.
        Templates.Register(CashName, () => Build<SmallPaymentPanel, SmallPaymentItem>(CashName, "Cash Out", "SmallPaymentPanel_ToDiamond"));
        Templates.Register(DiamondName, () => Build<DiamondPaymentPanel, DiamondPaymentItem>(DiamondName, "Diamond Cash Out", "DiamondPaymentPanel_ToCash"));
        Templates.Register(TipsName, BuildTips);
    }

    public static SceneObject Build<TPanel, TItem>(string name, string title, string switchKey)
        where TPanel : LadderPanel<TItem>, new() where TItem : LadderItem, new()
    {
        var o = UITemplates.PanelRoot<TPanel>(name, out var panel);
        o.AddComponent<UiGroup>();
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, title, new Vector2(0, 10), new Vector2(1000, 1580), 700, out var titleText);
        UITemplates.Translate(titleText, UITemplates.TitleKey(name));
        // The width repeats the 700 given to TitledFrame above, so the two should change together.
        PanelParts.OneLineTitle(titleText, 700);
        titleText.resizeTextForBestFit = true; titleText.resizeTextMinSize = 30; titleText.resizeTextMaxSize = 62;
        var f = frame.transform;

        var back = UiBuilder.Button("BtnBack", f, "X", null, UIArtCache.Close, anchoredPosition: new Vector2(456, 746), size: new Vector2(110, 110), fontSize: 52);
        // The lookup includes inactive children and the result is used without a null check, so
        // the button must come with a text child.
        back.GetComponentInChildren<UiText>(true)!.bold = true;
        panel.m_BtnBack = back;

        panel.m_LeftGold = Balance("LeftGold", f, new Vector2(-215, 590), out var cashIcon);
        // Balance gives every icon the coin sprite. The cash icon also gets this component, which
        // holds the image and the "cash" key, while the diamond icon simply has its sprite
        // replaced.
        var money = cashIcon.gameObject.AddComponent<AutoTranslateImgByCash>();
        money.m_Key = "cash";
        money.m_AutoImg = cashIcon;
        panel.m_LeftDiamond = Balance("LeftDiamond", f, new Vector2(215, 590), out var diamondIcon);
        diamondIcon.sprite = MainGameArt.Diamond;

        BuildRows(panel, f);
        BuildTask(panel, f);

        var claim = UiBuilder.Button("BtnClaim", f, "Withdraw", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -468), size: new Vector2(580, 150), fontSize: 56);
        Caption(claim, "PaymentPanel_Claim", 56);
        panel.m_BtnClaim = claim;

        // The two buttons and their gap take 420 + 40 + 360 = 820 of the 900 units, and the layout
        // centres them, so the buttons need no position of their own.
        var bottom = UiBuilder.Rect("BottomRow", f, new Vector2(0, -640), new Vector2(900, 120));
        var row = bottom.gameObject.AddComponent<UiHorizontalLayout>();
        row.spacing = 40;
        row.childAlignment = UiTextAnchor.MiddleCenter;
        var brown = UiArt.RoundedButton(Color.FromBytes(176, 96, 52), "ui_button_brown", 128, 80, 28);
        var other = UiBuilder.Button("BtnOtherLadder", bottom, "", null, brown, size: new Vector2(420, 110), fontSize: 40);
        Caption(other, switchKey, 40);
        panel.m_OutherPanelEnter = other;
        // Built whatever the country is, since no country check is made here; the panel receives
        // the button in m_MoneyBrazilButton and can hide it from there.
        var wallet = UiBuilder.Button("BtnMoneyBrazil", bottom, "My wallet", null, brown, size: new Vector2(360, 110), fontSize: 40);
        Caption(wallet, "PaymentPanel_Wallet", 40);
        panel.m_MoneyBrazilButton = wallet;

        // Attached to the root instead of the frame, and created after it, so that it is a later
        // sibling and covers the whole frame including the buttons.
        panel.m_ContulePanel = BuildEarlyClaim(panel, o.transform);
        // The first entry is the grid that BuildRows placed on m_Layout, so this line would fail
        // on a null m_Layout if it ran earlier. The second is the bottom button row.
        panel.m_LayoutGroups = new UiLayoutGroup?[] { panel.m_Layout!.gameObject.GetComponent<UiLayoutGroup>(), row };
        return o;
    }

    // A dark pill with an icon and a bold amount.
    static UiText Balance(string name, Transform parent, Vector2 position, out UiImage icon)
    {
        // At x = -215 and 215 the two 390 wide pills leave a gap of 40 units between them. Inside
        // a pill the icon ends at -88 and the text starts at -85, so widening either one makes
        // them overlap.
        var pill = UiBuilder.Image(name + "Pill", parent, Color.FromBytes(60, 36, 20), MainGameArt.Pill, position, new Vector2(390, 104));
        pill.type = UiImageType.Sliced;
        pill.raycastTarget = false;
        icon = UiBuilder.Image("Icon", pill.transform, Color.White, MainGameArt.Coin, new Vector2(-136, 0), new Vector2(96, 72));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var text = UiBuilder.Text(name, pill.transform, "0", 50, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(40, 0), new Vector2(250, 80));
        text.bold = true;
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 26; text.resizeTextMaxSize = 50;
        return text;
    }

    /// <summary>
    /// Styles and translates a button's existing text. The size is the upper limit of the best fit,
    /// whose lower limit is 22, so pass at least 22; a long translation shrinks between the two.
    /// </summary>
    static void Caption(UiButton button, string key, int size)
    {
        var caption = button.GetComponentInChildren<UiText>(true)!;
        caption.bold = true;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 22; caption.resizeTextMaxSize = size;
        UITemplates.Translate(caption, key);
    }

    // The rows: a well with a scrolling grid of banknote cards, and the card the grid is filled from.
    static void BuildRows<TItem>(LadderPanel<TItem> panel, Transform frame) where TItem : LadderItem, new()
    {
        var well = UiBuilder.Image("RowsWell", frame, Color.FromBytes(120, 74, 38), UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 214), new Vector2(900, 560));
        well.type = UiImageType.Sliced;
        // The viewport is 10 units smaller than the well on each side, so the mask cuts scrolling
        // cards off inside the well's border.
        var view = UiBuilder.Rect("Viewport", well.transform, Vector2.Zero, new Vector2(880, 540));
        view.gameObject.AddComponent<UiMask>();
        var scroll = well.gameObject.AddComponent<UiScrollView>();
        scroll.horizontal = false;
        scroll.viewport = view;
        var content = UiBuilder.Rect("Layout", view);
        // Content is anchored to the top edge across the full width with its pivot at the top, so
        // added rows extend it downward. The height of 540 is only a start value, as the size
        // fitter below takes over.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 540));
        var grid = content.gameObject.AddComponent<UiGridLayout>();
        grid.cellSize = CellSize;
        grid.cellSpacing = new Vector2(22, 22);
        grid.constraint = UiGridConstraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = UiTextAnchor.UpperCenter;
        grid.padding = new UiPadding(0, 0, 12, 12);
        var fit = content.gameObject.AddComponent<UiSizeFitter>();
        // The height follows the number of grid lines. Six cards make two lines, 2 * 246 + 22 + 24
        // of padding = 538, which still fits the 540 high viewport; a seventh makes 806 and the
        // list has to scroll.
        fit.verticalFit = UiFitMode.PreferredSize;
        scroll.content = content;
        panel.m_Layout = content;
        // The template hangs under the frame and not under the content, so the grid does not lay
        // it out as one of the rows.
        panel.m_ItemPrefab = BuildItem<TItem>(frame);
    }

    // A card: the faded banknote, the bright one with a gold rim while selected, the amount and a red tip corner.
    static SceneObject BuildItem<TItem>(Transform parent) where TItem : LadderItem, new()
    {
        var card = UiBuilder.Image("ItemPrefab", parent, Color.FromBytes(92, 58, 34), UiArt.RoundedRect("ui_card", 48, 20), Vector2.Zero, CellSize);
        card.type = UiImageType.Sliced;
        // Inactive from the start, so that the template does not appear as a stray card in the
        // middle of the frame.
        card.gameObject.SetActive(false);
        card.gameObject.AddComponent<UiButton>();
        var item = card.gameObject.AddComponent<TItem>();

        // Enlarges the 96 by 64 notes to about 182 by 122. The rim is a child of the bright note,
        // so its measures are divided by this factor: its offset of -36 / 1.9 scales back to -36
        // and cancels the note's +36, which centres it on the card.
        const float noteScale = 1.9f;
        // Both notes start without a sprite and share one position and size, so the bright one,
        // created later, covers the faded one when it is switched on.
        var off = UiBuilder.Image("Off", card.transform, Color.White, null, new Vector2(0, 36), new Vector2(96, 64));
        off.raycastTarget = false;
        off.transform.localScale = new Vector3(noteScale, noteScale, 1);
        var on = UiBuilder.Image("On", card.transform, Color.White, null, new Vector2(0, 36), new Vector2(96, 64));
        on.raycastTarget = false;
        on.transform.localScale = new Vector3(noteScale, noteScale, 1);
        // The rim sits in the bright note's scaled space, so it is sized back to the card.
        var rim = UiBuilder.Image("Rim", on.transform, Color.White, LadderArt.Rim, new Vector2(0, -36 / noteScale), new Vector2(CellSize.X / noteScale, CellSize.Y / noteScale));
        rim.type = UiImageType.Sliced;
        rim.raycastTarget = false;
        // Switching this one object shows or hides the bright note and its rim together, which is
        // why the item only needs m_On.
        on.gameObject.SetActive(false);
        item.m_On = on.gameObject;

        var num = UiBuilder.Text("TextNum", card.transform, "", 52, MainGameArt.Gold, anchoredPosition: new Vector2(0, -78), size: new Vector2(240, 70));
        num.bold = true;
        num.resizeTextForBestFit = true; num.resizeTextMinSize = 24; num.resizeTextMaxSize = 52;
        item.m_TextNum = num;

        // The ribbon overhangs the card's corner on purpose of its position: its right edge is at
        // 137 against the card's 131, and its top at 130 against 123.
        var tip = UiBuilder.Image("Tip", card.transform, Color.White, UIArtCache.Ribbon, new Vector2(62, 104), new Vector2(150, 52));
        tip.type = UiImageType.Sliced;
        tip.raycastTarget = false;
        var tipText = UiBuilder.Text("TextTip", tip.transform, "", 28, UiArt.Cream, size: new Vector2(136, 44));
        tipText.bold = true;
        tipText.resizeTextForBestFit = true; tipText.resizeTextMinSize = 16; tipText.resizeTextMaxSize = 28;
        item.m_TextTip = tipText;
        // The item holds only the text, so the hidden ribbon has to be reached as that text's
        // parent before a tip can be seen.
        tip.gameObject.SetActive(false);
        return card.gameObject;
    }

    // The selected row's open task: an icon for each task kind (only the current one shows), its text and bar.
    static void BuildTask<TItem>(LadderPanel<TItem> panel, Transform frame) where TItem : LadderItem
    {
        var well = UiBuilder.Image("TaskWell", frame, Color.FromBytes(120, 74, 38), UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, -190), new Vector2(900, 250));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        var icons = UiBuilder.Rect("IconGroup", well.transform, new Vector2(-350, 0), new Vector2(150, 150));
        foreach (var (kind, art) in s_TaskIcons)
        {
            // The object is named after its enum member, for example "star", which lets the icon
            // be found by kind under m_IconGroup. All icons lie on the same spot and start hidden,
            // so only one should be active at a time.
            var icon = UiBuilder.Image(kind.ToString(), icons, Color.White, art(), Vector2.Zero, new Vector2(140, 140));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.gameObject.SetActive(false);
        }
        var condition = UiBuilder.Text("TextInfoContent", well.transform, "", 44, UiArt.Cream, UiTextAnchor.MiddleLeft, new Vector2(80, 46), new Vector2(660, 90));
        condition.bold = true;
        condition.resizeTextForBestFit = true; condition.resizeTextMinSize = 24; condition.resizeTextMaxSize = 44;

        var sliderRect = UiBuilder.Rect("Slider", well.transform, new Vector2(80, -54), new Vector2(660, 56));
        var slider = sliderRect.gameObject.AddComponent<UiSlider>();
        // The slider only displays progress; the player cannot drag it.
        slider.interactable = false;
        // Track, fill and progress text are created in this order so that each lies over the one
        // before it.
        var track = UiBuilder.Image("Track", sliderRect, Color.FromBytes(40, 24, 12), MainGameArt.Pill);
        track.type = UiImageType.Sliced;
        track.rectTransform.Stretch();
        track.raycastTarget = false;
        var fillArea = UiBuilder.Rect("FillArea", sliderRect);
        fillArea.Stretch();
        var fill = UiBuilder.Image("Fill", fillArea, UiArt.Leaf, MainGameArt.Pill);
        fill.type = UiImageType.Sliced;
        fill.raycastTarget = false;
        // With no size of its own, the fill is exactly as large as its anchors span, so the slider
        // can set its length through them.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.fillRect = fill.rectTransform;
        slider.value = 0f;
        var progress = UiBuilder.Text("TextProgressInfoNum", sliderRect, "", 34, UiArt.Cream, size: new Vector2(640, 50));
        progress.bold = true;

        // Each array gets a single entry, and index 0 refers to the same task block in all four,
        // so a second block would need an entry in each.
        panel.m_IconGroup = new Transform?[] { icons };
        panel.m_TextInfoContent = new UiText?[] { condition };
        panel.m_Slider = new UiSlider?[] { slider };
        panel.m_TextProgressInfoNum = new UiText?[] { progress };
    }

    // Over the whole screen: a veil and a small plank saying the tasks come first, with a button that closes it.
    static SceneObject BuildEarlyClaim<TItem>(LadderPanel<TItem> panel, Transform root) where TItem : LadderItem
    {
        // Its raycastTarget is not switched off as on the decorative images, so the veil can take
        // the taps aimed at the ladder beneath it.
        var veil = UiBuilder.Image("ContulePanel", root, new Color(0.08f, 0.04f, 0.02f, 0.7f), UIArtCache.White);
        veil.rectTransform.Stretch(-20, -20, -20, -20);
        var box = UITemplates.TitledFrame(veil.transform, "Not yet!", new Vector2(0, -40), new Vector2(820, 560), 520, out var title);
        UITemplates.Translate(title, "PaymentPanel_EarlyTitle");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 28; title.resizeTextMaxSize = 58;
        var text = UiBuilder.Text("Text", box.transform, "", 44, UiArt.Cream, anchoredPosition: new Vector2(0, 40), size: new Vector2(700, 230));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 44;
        UITemplates.Translate(text, "PaymentPanel_EarlyText");
        var ok = UiBuilder.Button("BtnCont", box.transform, "Keep playing", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -170), size: new Vector2(460, 130), fontSize: 48);
        Caption(ok, "PaymentPanel_Continue", 48);
        PanelParts.OneLineCaption(ok.GetComponentInChildren<UiText>(true)!);
        panel.m_ContClaim = ok;
        // Hidden once it is fully built; the returned object is what Build stores in
        // m_ContulePanel, the handle for showing it.
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }

    // The tips panel: a diamond turning into the country's banknote, a line of text and one button.
    static SceneObject BuildTips()
    {
        // Built on its own and not through Build, since this panel has no rows, task or balances
        // and hands over just its two buttons.
        var o = UITemplates.PanelRoot<DiamondWithdrawalPanel>(TipsName, out var panel);
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, "Diamond Withdrawal", new Vector2(0, 20), new Vector2(880, 900), 660, out var title);
        UITemplates.Translate(title, UITemplates.TitleKey(TipsName));
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;
        // "Diamond Withdrawal" ran onto the ribbon's rounded ends.
        PanelParts.OneLineTitle(title, 660);
        var f = frame.transform;

        var well = UiBuilder.Image("Well", f, Color.FromBytes(120, 74, 38), UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 190), new Vector2(720, 240));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        var diamond = UiBuilder.Image("Diamond", well.transform, Color.White, MainGameArt.Diamond, new Vector2(-200, 0), new Vector2(170, 170));
        diamond.raycastTarget = false;
        var arrow = UiBuilder.Text("Arrow", well.transform, "→", 110, MainGameArt.Gold, size: new Vector2(140, 160));
        arrow.bold = true;
        // At 96 by 64 the scale of 2.2 gives about 211 by 141. Raised by 14, its lower edge is
        // near -56, just above the currency symbol, whose top is at -62.
        var note = UiBuilder.Image("Cash", well.transform, Color.White, null, new Vector2(200, 14), new Vector2(96, 64));
        note.raycastTarget = false;
        note.transform.localScale = new Vector3(2.2f, 2.2f, 1);
        // The note has no sprite of its own; this component is given the image and the same "cash"
        // key as the balance icon on the ladder screens.
        var money = note.gameObject.AddComponent<AutoTranslateImgByCash>();
        money.m_Key = "cash";
        money.m_AutoImg = note;
        money.isNativeSize = true;
        var symbol = UiBuilder.Text("Symbol", well.transform, "", 44, UiArt.Cream, anchoredPosition: new Vector2(200, -90), size: new Vector2(200, 56));
        symbol.bold = true;
        var currency = symbol.gameObject.AddComponent<AutoTranslateSmpleByCash>();
        currency.m_Text = symbol;
        currency.isSmple = true;

        var text = UiBuilder.Text("Text", f, "", 44, UiArt.Cream, anchoredPosition: new Vector2(0, -60), size: new Vector2(740, 220));
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 44;
        // The text is created empty, so its words come from this key alone.
        UITemplates.Translate(text, "DiamondWithdrawalPanel_Text");

        var cashout = UiBuilder.Button("BtnCashout", f, "Got it", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -290), size: new Vector2(460, 140), fontSize: 52);
        Caption(cashout, "DiamondWithdrawalPanel_Cashout", 52);
        panel.m_CashoutBtn = cashout;
        var close = UiBuilder.Button("BtnClose", f, "X", null, UIArtCache.Close, anchoredPosition: new Vector2(396, 420), size: new Vector2(110, 110), fontSize: 52);
        close.GetComponentInChildren<UiText>(true)!.bold = true;
        panel.m_CloseBtn = close;
        return o;
    }
}
