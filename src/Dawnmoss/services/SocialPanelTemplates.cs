/*
 * Builds five social panels in code and makes them reachable by path. Register gives Templates a
 * builder for each panel, and AddPanelData lists the same panels in UIDataTable, so the two must
 * stay in step. A builder makes the panel root with its component, hangs a titled frame and its
 * parts beneath it, stores the parts the panel works with in the component's fields, and returns
 * the root. The small helpers fix the common look, so a change to one of them reaches several
 * panels at once.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The social-network panels in the game's wooden look: login, logout, the player's card and the friends ranking.</summary>
public static class SocialPanelTemplates
{
    /// <summary>
    /// Both Register and AddPanelData read these paths. Root is added only for Templates, so
    /// "Social/FBLoginPanel" is registered there as "UI/Panels/Social/FBLoginPanel" while the panel
    /// table holds the short form.
    /// </summary>
    public const string LoginPath = "Social/FBLoginPanel";
    public const string LogoutPath = "Social/FBLogoutPanel";
    public const string PlayerInfoPath = "Social/FBPlayerInfoPanel";
    public const string RankPath = "Social/FBRankPanel";
    public const string TestPath = "Social/FBTestPanel";
    const string Root = "UI/Panels/";

    static Color ButtonBrown => PanelParts.ButtonBrown;

    /// <summary>
    /// Passes the builder methods themselves, not finished trees. A new panel needs a line here and
    /// one in AddPanelData, both using the same path constant.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Root + LoginPath, BuildLogin);
        Templates.Register(Root + LogoutPath, BuildLogout);
        Templates.Register(Root + PlayerInfoPath, BuildPlayerInfo);
        Templates.Register(Root + RankPath, BuildRank);
        Templates.Register(Root + TestPath, BuildTest);
    }

    /// <summary>The panels' registry entries: built in, one of each.</summary>
    public static void AddPanelData()
    {
        UIDataTable.AddPanelData(SDKUI.FBLoginPanel, typeof(FBLoginPanel), LoginPath, true, 0);
        UIDataTable.AddPanelData(SDKUI.FBLogoutPanel, typeof(FBLogoutPanel), LogoutPath, true, 0);
        UIDataTable.AddPanelData(SDKUI.FBPlayerInfoPanel, typeof(FBPlayerInfoPanel), PlayerInfoPath, true, 0);
        UIDataTable.AddPanelData(SDKUI.FBRankPanel, typeof(FBRankPanel), RankPath, true, 0);
        UIDataTable.AddPanelData(SDKUI.FBTestPanel, typeof(FBTestPanel), TestPath, true, 0);
    }

    /// <summary>
    /// The position (0, 20) is the same for all the panels; only the title and size differ.
    /// Builders parent their parts to the returned frame, so those positions are relative to it and
    /// not to the panel root.
    /// </summary>
    static UiImage Frame(Transform parent, string key, string plain, Vector2 size) =>
        PanelParts.TranslatedFrame(parent, key, plain, new Vector2(0, 20), size, 640, out _);

    static UiImage Well(Transform parent, Vector2 position, Vector2 size) =>
        PanelParts.Well("Well", parent, PanelParts.WellBrown, position, size);

    /// <summary>
    /// An empty key with empty or "-" text marks a label whose content is not fixed here; the
    /// builder then keeps the result in a panel or cell field. The text starts cream, and callers
    /// that want another colour set it after the call, as the gold scores do.
    /// </summary>
    static UiText Label(string name, Transform parent, string key, string plain, int font, Vector2 position, Vector2 size) =>
        PanelParts.Label(name, parent, key, plain, font, UiArt.Cream, position, size, 22);

    static UiButton Button(string name, Transform parent, string key, string plain, Sprite sprite, Vector2 position, Vector2 size) =>
        PanelParts.CaptionButton(name, parent, key, plain, sprite, position, size, 48, out _);

    static UiButton Close(Transform frame, Vector2 at) => PanelParts.CloseButton("CloseBtn", frame, at);

    /// <summary>
    /// OK and Retry take the same 340 by 130 place at (0, -190), so they would cover each other if
    /// both were visible. The builder does not choose between them; the panel gets both through its
    /// fields.
    /// </summary>
    static SceneObject BuildLogin()
    {
        var o = UITemplates.PanelRoot<FBLoginPanel>("FBLoginPanel", out var panel);
        var frame = Frame(o.transform, "FBLoginPanel_Title", "Log in", new Vector2(880, 640));
        Well(frame.transform, new Vector2(0, 50), new Vector2(760, 220));
        panel.m_StateText = Label("StateText", frame.transform, "", "", 44, new Vector2(0, 50), new Vector2(720, 200));
        panel.m_OkButton = Button("OkButton", frame.transform, "FBLoginPanel_OK", "OK", UIArtCache.Button, new Vector2(0, -190), new Vector2(340, 130));
        panel.m_RetryButton = Button("RetryButton", frame.transform, "FBLoginPanel_Retry", "Retry", UIArtCache.Button, new Vector2(0, -190), new Vector2(340, 130));
        panel.m_CloseButton = Close(frame.transform, new Vector2(400, 300));
        return o;
    }

    static SceneObject BuildLogout()
    {
        var o = UITemplates.PanelRoot<FBLogoutPanel>("FBLogoutPanel", out var panel);
        var frame = Frame(o.transform, "FBLogoutPanel_Title", "Log out", new Vector2(880, 640));
        Well(frame.transform, new Vector2(0, 50), new Vector2(760, 220));
        // The question is fixed text, so the label is not stored in a panel field, unlike the
        // state text of the login panel.
        Label("Text", frame.transform, "FBLogoutPanel_Text", "Log out of the social network?", 44, new Vector2(0, 50), new Vector2(720, 200));
        panel.m_OkButton = Button("OkButton", frame.transform, "FBLogoutPanel_OK", "Log out", UiArt.RoundedButton(ButtonBrown, "ui_button_brown", 128, 80, 28), new Vector2(0, -190), new Vector2(340, 130));
        panel.m_CloseButton = Close(frame.transform, new Vector2(400, 300));
        return o;
    }

    /// <summary>
    /// Makes a round wooden ring with the picture as its child, so moving the ring moves both. The
    /// ring is 16 larger than the picture, which leaves a rim of 8 on each side: a size of 200
    /// gives a ring of 216. Neither image is a raycast target, so they do not catch pointer input
    /// meant for what lies behind. The view gets the size as whole numbers, and a fraction would be
    /// cut off.
    /// </summary>
    static FBPhotoView Photo(string name, Transform parent, Vector2 position, float size)
    {
        var ring = UiBuilder.Image(name + "Ring", parent, Color.White, MainGameArt.RoundWood, position, new Vector2(size + 16, size + 16));
        ring.raycastTarget = false;
        var rect = UiBuilder.Rect(name, ring.transform, Vector2.Zero, new Vector2(size, size));
        var img = rect.gameObject.AddComponent<UiTextureImage>();
        img.raycastTarget = false;
        var view = rect.gameObject.AddComponent<FBPhotoView>();
        view.m_PhotoWidth = (int)size;
        view.m_PhotoHeight = (int)size;
        return view;
    }

    static SceneObject BuildPlayerInfo()
    {
        var o = UITemplates.PanelRoot<FBPlayerInfoPanel>("FBPlayerInfoPanel", out var panel);
        var frame = Frame(o.transform, "FBPlayerInfoPanel_Title", "Your card", new Vector2(880, 820));
        panel.m_Photo = Photo("Photo", frame.transform, new Vector2(0, 170), 200);
        panel.m_NameText = Label("NameText", frame.transform, "", "", 56, new Vector2(0, 0), new Vector2(760, 90));
        panel.m_NameText.bold = true;
        // The four labels below are children of the well, so they move with it. They form two
        // columns at x -190 and 190, each 340 wide: -360 to -20 and 20 to 360, inside the well's
        // half width of 380.
        var well = Well(frame.transform, new Vector2(0, -200), new Vector2(760, 220));
        Label("ScoreLabel", well.transform, "FBPlayerInfoPanel_Score", "Best score", 38, new Vector2(-190, 50), new Vector2(340, 60));
        Label("RankLabel", well.transform, "FBPlayerInfoPanel_Rank", "Rank", 38, new Vector2(190, 50), new Vector2(340, 60));
        // Score and rank start as "-", which is what the card shows until the panel writes a
        // value.
        panel.m_ScoreText = Label("ScoreText", well.transform, "", "-", 64, new Vector2(-190, -30), new Vector2(340, 90));
        panel.m_ScoreText.color = MainGameArt.Gold;
        panel.m_RankText = Label("RankText", well.transform, "", "-", 64, new Vector2(190, -30), new Vector2(340, 90));
        panel.m_RankText.color = MainGameArt.Gold;
        panel.m_SmallPhoto = Photo("SmallPhoto", frame.transform, new Vector2(-330, 330), 70);
        panel.m_CloseButton = Close(frame.transform, new Vector2(400, 390));
        return o;
    }

    /// <summary>
    /// The index here is also the index in a cell's m_CrownSprites and the number at the end of the
    /// sprite key, so reordering the colours changes which slot gets which one.
    /// </summary>
    static readonly Color[] Crowns = { Color.FromBytes(255, 206, 84), Color.FromBytes(210, 214, 224), Color.FromBytes(214, 140, 84) };

    /// <summary>
    /// Makes the pattern row that BuildRank gives to the list. Across its half width of 370 the
    /// parts run as rank text -365 to -255, photo with ring -250 to -150, name -135 to 195 and
    /// score 195 to 365. Name and score already touch, so widening either means moving or narrowing
    /// the other.
    /// </summary>
    static SceneObject RankCell()
    {
        var o = new SceneObject("FBRankCell");
        // The pattern is switched off before any component is added to it, as it is not itself a
        // ranking entry.
        o.SetActive(false);
        var rt = o.UseTransform<UiRect>();
        rt.sizeDelta = new Vector2(740, 120);
        var bg = o.AddComponent<UiImage>();
        bg.sprite = UiArt.RoundedRect("ui_well", 32, 12);
        bg.type = UiImageType.Sliced;
        o.AddComponent<UListItemView>();
        var cell = o.AddComponent<FBRankCell>();
        cell.m_Background = bg;
        cell.m_EvenColor = Color.FromBytes(132, 84, 44);
        cell.m_OddColor = Color.FromBytes(112, 70, 36);
        // The icon has no sprite yet and shares its centre with the rank text below. The cell
        // holds both, along with the crown sprites, so the choice between a crown and a number is
        // not made here.
        var icon = UiBuilder.Image("RankIcon", rt, Color.White, null, new Vector2(-310, 0), new Vector2(80, 80));
        icon.raycastTarget = false;
        cell.m_RankIcon = icon;
        // The count of 3 must match the length of Crowns, and m_CrownSprites must already have
        // room for that many.
        for (int i = 0; i < 3; i++) cell.m_CrownSprites[i] = UiArt.Circle(Crowns[i], "social_crown_" + i, 64, UiArt.Rim);
        cell.m_RankText = Label("RankText", rt, "", "", 36, new Vector2(-310, 0), new Vector2(110, 70));
        cell.m_Photo = Photo("Photo", rt, new Vector2(-200, 0), 84);
        cell.m_NameText = Label("NameText", rt, "", "", 40, new Vector2(30, 0), new Vector2(330, 80));
        cell.m_NameText.alignment = UiTextAnchor.MiddleLeft;
        cell.m_ScoreText = Label("ScoreText", rt, "", "", 44, new Vector2(280, 0), new Vector2(170, 80));
        cell.m_ScoreText.color = MainGameArt.Gold;
        return o;
    }

    static SceneObject BuildRank()
    {
        var o = UITemplates.PanelRoot<FBRankPanel>("FBRankPanel", out var panel);
        UITemplates.Dim(o.transform);
        var frame = Frame(o.transform, "FBRankPanel_Title", "Friends ranking", new Vector2(900, 1200));
        var bg = Well(frame.transform, new Vector2(0, 20), new Vector2(780, 860));
        // Scroll view, mask and list all sit on the well's own object, so the well's 780 by 860
        // area is also the scrolling window. With rows of 120 and a spacing of 10, six rows take
        // 770 and a seventh is cut off by the edge.
        bg.gameObject.AddComponent<UiScrollView>().movementType = UiMovementType.Elastic;
        bg.gameObject.AddComponent<UiMask>();
        var list = bg.gameObject.AddComponent<USimpleListView>();
        list.layout = Layout.Vertical;
        list.spacing = new Vector2(0, 10);
        list.itemPrefab = RankCell();
        // The pattern row hangs under the panel root, so it belongs to the panel's tree while
        // staying outside the scrolling well.
        list.itemPrefab.transform.SetParent(o.transform, false);
        panel.m_ListView = list;
        panel.m_EmptyText = Label("EmptyText", frame.transform, "FBRankPanel_Empty", "No scores yet", 44, new Vector2(0, 20), new Vector2(720, 200));
        // The well ends at y -410 and this button begins at -435, so the list and the button do
        // not overlap. A taller well would use up that gap of 25.
        panel.m_LoginButton = Button("LoginButton", frame.transform, "FBRankPanel_Login", "Log in", UIArtCache.Button, new Vector2(0, -500), new Vector2(380, 130));
        panel.m_CloseButton = Close(frame.transform, new Vector2(410, 570));
        return o;
    }

    /// <summary>
    /// Only the share and close buttons are handed to the panel through fields; the photo is placed
    /// under the name "UserIcon" without one.
    /// </summary>
    static SceneObject BuildTest()
    {
        var o = UITemplates.PanelRoot<FBTestPanel>("FBTestPanel", out var panel);
        UITemplates.Dim(o.transform);
        var frame = Frame(o.transform, "FBTestPanel_Title", "Social test", new Vector2(880, 700));
        Photo("UserIcon", frame.transform, new Vector2(0, 100), 200);
        panel.m_ShareButton = Button("ShareButton", frame.transform, "FBTestPanel_Share", "Share", UIArtCache.Button, new Vector2(0, -200), new Vector2(340, 130));
        panel.m_CloseButton = Close(frame.transform, new Vector2(400, 330));
        return o;
    }
}
