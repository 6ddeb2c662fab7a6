/*
 * Builds the object trees of four withdraw panels in code. Register gives the template registry
 * one builder per panel; a builder creates the root with its panel component, adds veil, frame,
 * labels, fields and buttons, and stores the controls the component needs in its fields. The two
 * account dialogs also get a SuccessView, which shares SuccessFrame with the separate success
 * notice. Positions count from the parent's centre with y up, and the veil goes in before the
 * frame and the success view after the form, so that each covers what came before.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The layouts of the withdraw dialogs: the PayPal and DANA/OVO account dialogs with their success
/// views, the Pagsmile wallet notice and the notice of a paid Brazil withdrawal, all wooden frames over
/// a dimmed screen.
/// </summary>
public static class WithdrawPanelTemplates
{
    public const string PaypalName = "CashoutPanelPaypal";
    public const string DanaOvoName = "CashoutPanelDanaOvo";
    public const string PagsmileName = "PagsmileWalletPanel";
    /// <summary>The success notice is a built-in resource ("Resources/UI/Panels/" + this path).</summary>
    public const string SuccessPath = "CashoutPanel/CashOutAccoutSuccessPanel";
    /// <summary>
    /// Works out as "UI/Panels/CashoutPanel/CashOutAccoutSuccessPanel". The notice is registered
    /// under this full path, while its root object carries the last part alone.
    /// </summary>
    public const string SuccessTemplate = "UI/Panels/" + SuccessPath;

    /// <summary>
    /// Both account dialogs use ConfirmKey for their withdraw button, so a changed text shows up in
    /// both.
    /// </summary>
    public const string CancelKey = "CashoutPanel_Cancel", ConfirmKey = "CashoutPanel_Confirm";
    public const string DanaKey = "CashoutPanelDanaOvo_Dana", OvoKey = "CashoutPanelDanaOvo_Ovo";
    public const string SuccessTitleKey = "FloatMsg_CashOutSuccess";

    static Color ButtonBrown => PanelParts.ButtonBrown;

    /// <summary>Replaces the plain titled frames registered for these panels.</summary>
    public static void Register()
    {
        // Hands over the builders themselves without calling them. Each name has to be the one the
        // panel is opened by, or its template will not be found.
        Templates.Register(PaypalName, BuildPaypal);
        Templates.Register(DanaOvoName, BuildDanaOvo);
        Templates.Register(PagsmileName, BuildPagsmile);
        Templates.Register(SuccessTemplate, BuildSuccess);
    }

    // ---- PayPal ----

    public static SceneObject BuildPaypal()
    {
        var o = UITemplates.PanelRoot<CashoutPanelPaypal>(PaypalName, out var p);
        p.m_BtnBg = DimButton(o.transform, "BtnBg", 0.66f);
        // The frame is 1040 high, so its content has y from -520 to 520 to fit into. The title
        // goes straight into the panel's field and starts out empty.
        var frame = Frame(o.transform, new Vector2(900, 1040), out p.m_TxtTitle);
        var f = frame.transform;
        p.m_TxtDesc = Label("TxtDesc", f, 40, UiArt.Cream, new Vector2(0, 385), new Vector2(780, 110), UiTextAnchor.MiddleCenter);

        var channel = Well("Channel", f, new Vector2(0, 260), new Vector2(780, 120));
        var badge = UiBuilder.Image("Badge", channel, Color.White, WithdrawArt.Badge, new Vector2(-310, 0), new Vector2(96, 96));
        badge.raycastTarget = false;
        var letter = UiBuilder.Text("Letter", badge.transform, "P", 60, Color.White, size: new Vector2(90, 90));
        letter.bold = true;
        // The label's box runs from x = -220 to 340, which clears the badge ending at -262 and
        // stays inside the well's edge at 390.
        p.m_TxtChannel = Label("TxtChannel", channel, 50, MainGameArt.Gold, new Vector2(60, 0), new Vector2(560, 100), UiTextAnchor.MiddleLeft);
        p.m_TxtChannel.bold = true;

        // Each field sits 75 below its notice and the second pair 190 below the first; move a
        // notice and its field together. Both fields take 320 characters, so whatever fits the
        // first can be repeated in the second.
        p.m_TxtInputIdNotice = Notice("TxtInputIdNotice", f, new Vector2(0, 150));
        p.m_InputId = Field("InputId", f, new Vector2(0, 75), UiContentType.Standard, 320);
        p.m_TxtInputIdAgainNotice = Notice("TxtInputIdAgainNotice", f, new Vector2(0, -40));
        p.m_InputIdAgain = Field("InputIdAgain", f, new Vector2(0, -115), UiContentType.Standard, 320);

        // The cancel caption is dropped because the panel holds no reference to it, whereas the
        // confirm caption is kept in m_TxtBtnConfirm. At 340 wide and centred on -200 and 200, the
        // buttons leave a gap of 60.
        p.m_BtnCancel = Caption("BtnCancel", f, CancelKey, "Cancel", UiArt.RoundedButton(ButtonBrown, "ui_button_brown", 128, 80, 28), new Vector2(-200, -330), new Vector2(340, 130), out _);
        p.m_BtnConfirm = Caption("BtnConfirm", f, ConfirmKey, "Withdraw", UIArtCache.Button, new Vector2(200, -330), new Vector2(340, 130), out p.m_TxtBtnConfirm);

        // Takes the same size as the form's frame, and both are placed at (0, 40), so the success
        // frame covers the form exactly. Change the two sizes together.
        var sv = SuccessView(o.transform, new Vector2(900, 1040));
        p.m_CashOutSucGo = sv.root;
        p.m_BtnBg2 = sv.bg;
        p.m_BtnClose2 = sv.close;
        p.m_BtnTommow = sv.tomorrow;
        p.m_TextSucDesc = sv.desc;
        // Here the success line gets a fixed translation key; BuildDanaOvo attaches none to its
        // own line.
        UITemplates.Translate(sv.desc, CashoutPanelPaypal.PREFIX + "account_withdraw_success");
        p.m_TextGoView = sv.goView;
        p.m_TextTomorrow = sv.tomorrowText;
        return o;
    }

    // ---- DANA / OVO ----

    public static SceneObject BuildDanaOvo()
    {
        var o = UITemplates.PanelRoot<CashoutPanelDanaOvo>(DanaOvoName, out var p);
        p.m_BtnBg = DimButton(o.transform, "BtnBg", 0.66f);
        var frame = Frame(o.transform, new Vector2(900, 1220), out p.m_TxtTitle);
        var f = frame.transform;
        p.m_TxtDesc = Label("TxtDesc", f, 40, UiArt.Cream, new Vector2(0, 475), new Vector2(780, 110), UiTextAnchor.MiddleCenter);

        // The form is a column centred in the frame, so it closes up when the name row (OVO only) is hidden.
        var form = UiBuilder.Rect("Form", f, new Vector2(0, -70), new Vector2(780, 1000));
        // The layout places the children, which is why they are created at zero, and their order
        // of creation is their order from top to bottom. With the name row the heights add up to
        // 900 and seven gaps of 14 make 998, just inside the form's 1000; without it they come to
        // 710 plus 84, or 794. A further row needs a taller form.
        var column = form.gameObject.AddComponent<UiVerticalLayout>();
        column.childAlignment = UiTextAnchor.MiddleCenter;
        column.spacing = 14;
        p.m_TxtChannel = Notice("TxtChannel", form, Vector2.Zero);
        // Holds both toggles so that the column treats them as one row. At 360 wide and centred on
        // -195 and 195 they leave 30 between them.
        var row = UiBuilder.Rect("ChannelToggles", form, Vector2.Zero, new Vector2(780, 120));
        var group = row.gameObject.AddComponent<UiToggleGroup>();
        // The list order is DANA, then OVO, and DANA starts out selected.
        p.m_ChannelToggleList.Add(ChannelToggle("ToggleDana", row, new Vector2(-195, 0), DanaKey, CashoutPanelDanaOvo.DANA, group, true));
        p.m_ChannelToggleList.Add(ChannelToggle("ToggleOvo", row, new Vector2(195, 0), OvoKey, CashoutPanelDanaOvo.OVO, group, false));

        // Notice and field share this one object, so switching m_InputNameGo off removes both at
        // once and the column closes the gap.
        var nameRow = UiBuilder.Rect("InputNameGo", form, Vector2.Zero, new Vector2(780, 190));
        p.m_InputNameGo = nameRow.gameObject;
        p.m_TxtInputNameNotice = Notice("TxtInputNameNotice", nameRow, new Vector2(0, 60));
        p.m_InputName = Field("InputName", nameRow, new Vector2(0, -30), UiContentType.Standard, 64);

        p.m_TxtInputIdNotice = Notice("TxtInputIdNotice", form, Vector2.Zero);
        p.m_InputId = Field("InputId", form, Vector2.Zero, UiContentType.Standard, 32);
        p.m_TxtInputIdNoticeAgain = Notice("TxtInputIdNoticeAgain", form, Vector2.Zero);
        p.m_InputIdAgain = Field("InputIdAgain", form, Vector2.Zero, UiContentType.Standard, 32);

        var buttonRow = UiBuilder.Rect("ButtonRow", form, Vector2.Zero, new Vector2(780, 190));
        p.m_BtnCashOut = Caption("BtnCashOut", buttonRow, ConfirmKey, "Withdraw", UIArtCache.Button, new Vector2(0, -15), new Vector2(520, 140), out p.m_TxtBtnCashOut);
        // Hangs on the frame and not on the form, or the column would lay it out as another row.
        // Its centre is 40 in from the frame's right and top edges: 450 - 40 and 610 - 40.
        p.m_BtnClose = CloseButton(f, new Vector2(410, 570));

        var sv = SuccessView(o.transform, new Vector2(900, 1220));
        p.m_CashOutSucGo = sv.root;
        p.m_BtnBg2 = sv.bg;
        p.m_BtnClose2 = sv.close;
        p.m_BtnTommow = sv.tomorrow;
        p.m_TextSucDesc = sv.desc;
        p.m_TextGoView = sv.goView;
        p.m_TextTomorrow = sv.tomorrowText;
        return o;
    }

    /// <summary>
    /// The off picture is the background and stays in place; the on picture lies over it as the
    /// toggle's graphic, which shows while the toggle is on. The mark takes no raycasts, so taps
    /// land on the background, the toggle's target.
    /// </summary>
    static UiToggle ChannelToggle(string name, Transform parent, Vector2 at, string key, string plain, UiToggleGroup group, bool on)
    {
        var bg = UiBuilder.Image(name, parent, Color.White, WithdrawArt.ChannelOff, at, new Vector2(360, 116));
        bg.type = UiImageType.Sliced;
        var toggle = bg.gameObject.AddComponent<UiToggle>();
        toggle.targetGraphic = bg;
        var mark = UiBuilder.Image("Checkmark", bg.transform, Color.White, WithdrawArt.ChannelOn, Vector2.Zero, new Vector2(360, 116));
        mark.type = UiImageType.Sliced;
        mark.raycastTarget = false;
        toggle.graphic = mark;
        var label = UiBuilder.Text("Label", bg.transform, plain, 50, UiArt.Cream, size: new Vector2(320, 100));
        label.bold = true;
        UITemplates.Translate(label, key);
        // Sets the starting state without raising a change event, and before the toggle joins the
        // group. The callers pass true once and false once, so the group begins with a single
        // choice.
        toggle.SetIsOnWithoutNotify(on);
        toggle.group = group;
        return toggle;
    }

    // ---- Pagsmile wallet notice ----

    public static SceneObject BuildPagsmile()
    {
        var o = UITemplates.PanelRoot<PagsmileWalletPanel>(PagsmileName, out var p);
        // A plain veil, unlike the DimButton of the other dialogs: this builder offers the confirm
        // and close buttons as the ways to react.
        UITemplates.Dim(o.transform);
        var frame = UITemplates.TitledFrame(o.transform, "Pagsmile", new Vector2(0, 40), new Vector2(880, 900), 640, out var title);
        // The width has to match the ribbon width given to TitledFrame just above, since the title
        // is fitted to it.
        FitTitle(title, 640);
        UITemplates.Translate(title, UITemplates.TitleKey(PagsmileName));
        var f = frame.transform;
        var icon = UiBuilder.Image("Wallet", f, Color.White, WithdrawArt.Wallet, new Vector2(0, 200), new Vector2(240, 240));
        icon.raycastTarget = false;
        var text = Label("Text", f, 42, UiArt.Cream, new Vector2(0, -40), new Vector2(760, 200), UiTextAnchor.MiddleCenter);
        UITemplates.Translate(text, PagsmileName + "_Text");
        p.m_ConfirmBtn = Caption("ConfirmBtn", f, PagsmileName + "_Confirm", "Continue", UIArtCache.Button, new Vector2(0, -290), new Vector2(480, 140), out _);
        p.m_CloseBtn = CloseButton(f, new Vector2(400, 410));
        return o;
    }

    // ---- the notice of a paid Brazil withdrawal ----

    public static SceneObject BuildSuccess()
    {
        var o = UITemplates.PanelRoot<CashOutAccoutSuccessPanel>("CashOutAccoutSuccessPanel", out var p);
        p.m_BtnBg = DimButton(o.transform, "BtnBg", 0.66f);
        // The out arguments write the controls directly into the panel's fields, so SuccessFrame
        // needs no knowledge of the panel type.
        var frame = SuccessFrame(o.transform, new Vector2(880, 960), out p.m_TextSucDesc, out p.m_TextGoView, out p.m_BtnTommow, out p.m_TextTomorrow, out p.m_BtnClose);
        _ = frame;
        return o;
    }

    // ---- shared pieces ----

    readonly record struct SuccessParts(SceneObject root, UiButton bg, UiButton close, UiButton tomorrow, UiText desc, UiText goView, UiText tomorrowText);

    /// <summary>The success view of an account dialog: it covers the form with its own frame once the withdrawal is paid.</summary>
    static SuccessParts SuccessView(Transform parent, Vector2 size)
    {
        var root = UiBuilder.Rect("CashOutSucGo", parent);
        root.Stretch();
        // Fully transparent, because the dialog's own veil already darkens the screen and a second
        // one would add to it. It is still a button, and it is made before the frame so that it
        // lies behind it.
        var bg = DimButton(root, "BtnBg2", 0f);
        SuccessFrame(root, size, out var desc, out var goView, out var tomorrow, out var tomorrowText, out var close);
        return new SuccessParts(root.gameObject, bg, close, tomorrow, desc, goView, tomorrowText);
    }

    /// <summary>
    /// Seal and texts keep fixed places around the centre, while the lower button and the close
    /// button follow the frame's size. For 900 by 1040, top is 520, which puts them at (0, -350)
    /// and (410, 440); for 880 by 960 they are at (0, -310) and (400, 400).
    /// </summary>
    static UiImage SuccessFrame(Transform parent, Vector2 size, out UiText desc, out UiText goView, out UiButton tomorrow, out UiText tomorrowText, out UiButton close)
    {
        var frame = UITemplates.TitledFrame(parent, "Withdrawal sent!", new Vector2(0, 40), size, 660, out var title);
        FitTitle(title, 660);
        UITemplates.Translate(title, SuccessTitleKey);
        var f = frame.transform;
        float top = size.Y / 2f;
        var seal = UiBuilder.Image("Paid", f, Color.White, WithdrawArt.Paid, new Vector2(0, 210), new Vector2(250, 250));
        seal.raycastTarget = false;
        desc = Label("TextSucDesc", f, 54, MainGameArt.Gold, new Vector2(0, 10), new Vector2(780, 110), UiTextAnchor.MiddleCenter);
        desc.bold = true;
        goView = Label("TextGoView", f, 40, UiArt.Cream, new Vector2(0, -95), new Vector2(760, 100), UiTextAnchor.MiddleCenter);
        tomorrow = Caption("BtnTommow", f, "", "Come back tomorrow", UIArtCache.Button, new Vector2(0, -top + 170), new Vector2(560, 140), out tomorrowText);
        close = CloseButton(f, new Vector2(size.X / 2f - 40, top - 80));
        return frame;
    }

    /// <summary>
    /// The title has no text or key at this point; it goes out to the caller, whose panel is left
    /// to fill it.
    /// </summary>
    static UiImage Frame(Transform parent, Vector2 size, out UiText? title)
    {
        var frame = UITemplates.TitledFrame(parent, "", new Vector2(0, 40), size, 660, out var t);
        FitTitle(t, 660);
        title = t;
        return frame;
    }

    // One line between the ribbon's ends in every language ("Withdraw to DANA or OVO" broke in two).
    static void FitTitle(UiText title, float ribbonWidth)
    {
        PanelParts.FitTitle(title);
        PanelParts.OneLineTitle(title, ribbonWidth);
    }

    /// <summary>The dark veil as a button: a tap beside the dialog closes it.</summary>
    static UiButton DimButton(Transform parent, string name, float alpha)
    {
        var dim = UITemplates.Dim(parent);
        dim.gameObject.name = name;
        // Changes the alpha and keeps the veil's colour. With no transition the button gives no
        // press tint, which would otherwise flash across the whole screen.
        dim.color = dim.color.WithAlpha(alpha);
        var button = dim.gameObject.AddComponent<UiButton>();
        button.targetGraphic = dim;
        button.transition = UiTransition.None;
        return button;
    }

    /// <summary>
    /// Returns the well's rect instead of its image, so that callers can use it directly as a
    /// parent.
    /// </summary>
    static UiRect Well(string name, Transform parent, Vector2 at, Vector2 size) =>
        PanelParts.Well(name, parent, UiArt.Rim, at, size).rectTransform;

    /// <summary>
    /// Passes on half the font size, but at least 20: 54 gives 27, and 40 or less gives 20.
    /// </summary>
    static UiText Label(string name, Transform parent, int fontSize, Color color, Vector2 at, Vector2 size, UiTextAnchor align) =>
        PanelParts.Label(name, parent, "", "", fontSize, color, at, size, Math.Max(20, fontSize / 2), align);

    static UiText Notice(string name, Transform parent, Vector2 at)
    {
        var t = Label(name, parent, 40, MainGameArt.DarkWood, at, new Vector2(760, 60), UiTextAnchor.MiddleLeft);
        t.bold = true;
        return t;
    }

    /// <summary>A cream input well with dark text and a faint hint while it is empty.</summary>
    static UiTextField Field(string name, Transform parent, Vector2 at, UiContentType type, int limit)
    {
        var bg = UiBuilder.Image(name, parent, WithdrawArt.FieldFace, WithdrawArt.Field, at, new Vector2(780, 110));
        bg.type = UiImageType.Sliced;
        var field = bg.gameObject.AddComponent<UiTextField>();
        field.targetGraphic = bg;
        field.transition = UiTransition.ColorTint;
        // Text and hint have the same box, so typing begins where the hint stood. At 730 in a 780
        // well it leaves 25 at either side, and a long entry shrinks from 46 to 24 to fit.
        var text = UiBuilder.Text("Text", bg.transform, "", 46, WithdrawArt.Ink, UiTextAnchor.MiddleLeft, size: new Vector2(730, 90));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 46;
        // The field writes what is typed into this text and shows the placeholder while it is
        // empty, so both must be children made before they are assigned.
        field.textComponent = text;
        var hint = UiBuilder.Text("Placeholder", bg.transform, "...", 46, WithdrawArt.Ink.WithAlpha(0.35f), UiTextAnchor.MiddleLeft, size: new Vector2(730, 90));
        field.placeholder = hint;
        field.contentType = type;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>
    /// Fixes the caption size at 50 for these dialogs and passes the caption out for panels that
    /// change it later.
    /// </summary>
    static UiButton Caption(string name, Transform parent, string key, string plain, Sprite sprite, Vector2 at, Vector2 size, out UiText caption) =>
        PanelParts.CaptionButton(name, parent, key, plain, sprite, at, size, 50, out caption);

    static UiButton CloseButton(Transform parent, Vector2 at) => PanelParts.CloseButton("BtnClose", parent, at);
}
