/*
 * Builds the object tree for TreasureChestPanel in two stages under one root: the chest bursting
 * open, and the dialog that follows it. The panel does the timing: it plays the first stage on
 * opening, raises the dialog after 2 seconds, and half a second later hides the opening chest and
 * enables the button. Most parts reach the panel through its public fields, but the cash icon and
 * the throbbing chest are looked up by object name, so renaming those breaks the link without a
 * compile error.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The chest panel's layout: the chest bursting open in its light, and the wooden dialog that rises out
/// of it with the cash note, the amount and "Collect".
/// </summary>
public static class TreasureChestPanelTemplate
{
    public const string Name = "TreasureChestPanel";
    /// <summary>
    /// Also the point the dialog rises from: the panel copies the opening chest's position to the
    /// dialog before moving it, so changing this shifts both.
    /// </summary>
    static readonly Vector2 ChestAt = new(0, 160);

    /// <summary>Replaces the plain titled frame registered for the chest panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<TreasureChestPanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;

        // Nothing under the panel takes a tap while the chest opens, before the veil shows.
        var blocker = UiBuilder.Image("Blocker", o.transform, Color.Clear, UIArtCache.White);
        blocker.rectTransform.Stretch(-20, -20, -20, -20);
        panel.m_BackGround = UITemplates.Dim(o.transform).gameObject;

        // Placed on the root and not in the dialog, which is scaled to zero while this stage
        // plays.
        panel.m_BoxFx = BuildOpening(o.transform).gameObject;

        // The position given here doesn't decide where the dialog ends up: the panel moves it to
        // the chest on opening and then tweens it to Vector2.Zero.
        var main = UiBuilder.Rect("MainPanel", o.transform, Vector2.Zero, new Vector2(900, 1160));
        panel.m_MainPanel = main;
        var frame = UITemplates.TitledFrame(main, "Treasure Chest", Vector2.Zero, new Vector2(900, 1160), 680, out var title);
        UITemplates.Translate(title, "TreasureChestPanel_Title");
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 62;

        Light(frame.transform, new Vector2(0, 250), 640, 16f);
        var chest = UiBuilder.Image("Chest", frame.transform, Color.White, MainGameArt.ChestOpen, new Vector2(0, 250), new Vector2(420, 420));
        chest.raycastTarget = false;

        var found = UiBuilder.Text("Found", frame.transform, "The chest holds", 44, UiArt.Cream, anchoredPosition: new Vector2(0, 10), size: new Vector2(760, 70));
        found.resizeTextForBestFit = true; found.resizeTextMinSize = 24; found.resizeTextMaxSize = 44;
        UITemplates.Translate(found, "TreasureChestPanel_Found");

        var well = UiBuilder.Image("CashWell", frame.transform, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, -130), new Vector2(700, 190));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        // Has no sprite yet; on opening the panel finds this image by CashIconName and has the
        // country's cash picture set on it.
        var note = UiBuilder.Image(TreasureChestPanel.CashIconName, well.transform, Color.White, null, new Vector2(-190, 0), new Vector2(160, 112));
        note.raycastTarget = false;
        var amount = UiBuilder.Text("TreasureText", well.transform, "0", 96, MainGameArt.Gold, UiTextAnchor.MiddleLeft, new Vector2(110, 0), new Vector2(420, 150));
        amount.bold = true;
        amount.resizeTextForBestFit = true; amount.resizeTextMinSize = 40; amount.resizeTextMaxSize = 96;
        panel.m_TreasureText = amount;

        // Gets no click handler here: the panel wires it on opening and keeps it disabled until
        // the dialog has risen, at 2.5 seconds.
        var collect = UiBuilder.Button("TreasureButton", frame.transform, "Collect", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -390), size: new Vector2(560, 150), fontSize: 60);
        var label = collect.GetComponentInChildren<UiText>(true)!;
        label.bold = true;
        UITemplates.Translate(label, "TreasureChestPanel_Collect");
        panel.m_TreasureButton = collect;

        // Coins fly up out of the amount when it is collected.
        var cashFx = UiBuilder.Rect("CashFx", frame.transform, new Vector2(0, -130), new Vector2(10, 10));
        var coins = cashFx.gameObject.AddComponent<ParticleBurst>();
        coins.Sprite = MainGameArt.Coin;
        // A coin lives 1.2 seconds, well within the 2.5 seconds between the tap on "Collect" and
        // the panel closing, so the burst can play out.
        coins.Count = 26; coins.Size = 56; coins.EndSize = 0.6f; coins.Speed = 900; coins.Lifetime = 1.2f;
        coins.Direction = 90; coins.Spread = 110; coins.Gravity = new Vector2(0, -1300);
        coins.Tints = new[] { Color.White };
        cashFx.gameObject.SetActive(false);
        panel.m_CashFx = cashFx.gameObject;
        return o;
    }

    // The chest alone in its turning light, throwing gold, for the first seconds.
    static UiRect BuildOpening(Transform parent)
    {
        var box = UiBuilder.Rect("BoxFx", parent, ChestAt, new Vector2(600, 600));
        Light(box, Vector2.Zero, 980, 10f);
        // The name must equal TreasureChestPanel.OpeningChestName, and the image must sit directly
        // in the box, where the panel looks it up to make it throb.
        var chest = UiBuilder.Image("Chest", box, Color.White, MainGameArt.ChestOpen, Vector2.Zero, new Vector2(560, 560));
        chest.raycastTarget = false;
        var sparks = UiBuilder.Rect("Sparks", box, new Vector2(0, 40), new Vector2(10, 10));
        var gold = sparks.gameObject.AddComponent<ParticleBurst>();
        gold.Sprite = MainGameArt.Coin;
        gold.Count = 10; gold.Size = 46; gold.EndSize = 0.5f; gold.Speed = 760; gold.Lifetime = 1.1f;
        gold.Direction = 90; gold.Spread = 90; gold.Gravity = new Vector2(0, -1200);
        // Repeats because one burst's coins last 1.1 seconds, while the panel leaves this stage up
        // for 2.5.
        gold.Loop = true; gold.Interval = 0.3f;
        gold.Tints = new[] { Color.White };
        // Off until the panel opens, which activates the box and then plays the bursts inside it.
        box.gameObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Call this before adding the chest, so that the rays lie behind it. Nothing is returned
    /// because the panel never touches the rays; RotateForever turns them by itself.
    /// </summary>
    static void Light(Transform parent, Vector2 at, float size, float turnSeconds)
    {
        var rays = UiBuilder.Image("Light", parent, Color.White, MainGameArt.Rays, at, new Vector2(size, size));
        rays.raycastTarget = false;
        var turn = rays.gameObject.AddComponent<RotateForever>();
        turn.m_Duration = turnSeconds;
    }
}
