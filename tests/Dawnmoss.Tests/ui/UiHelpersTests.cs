/*
 * Exercises the UI helper classes on small hand-built trees: path lookup, greying, touch tests,
 * layout arithmetic, country icons and the material flash. Each test starts its own host and
 * builds only the nodes it needs. Expected values come from simple sums over the sizes and orders
 * set in the test. Tests that check messages use NewLog, which returns the lines added since its
 * last call, so they call it once beforehand to discard earlier output.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class UiHelpersTests
{
    /// <summary>
    /// Number of log lines already handed out. It is static and therefore carries over from one
    /// test to the next.
    /// </summary>
    static int s_Mark;
    static List<string> NewLog()
    {
        var all = LogSink.Snapshot();
        // A snapshot shorter than the mark means the log was started afresh. With a mark of 50 and
        // 12 lines present, reading restarts at 0 and returns all 12.
        if (s_Mark > all.Count) s_Mark = 0;
        var lines = all.Skip(s_Mark).Select(l => l.Text).ToList();
        s_Mark = all.Count;
        return lines;
    }

    [Fact]
    public void Finder_logs_only_missing_paths()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Root");
        var panel = UiBuilder.Rect("Panel", canvas.transform);
        UiBuilder.Text("Label", panel, "hi");
        NewLog();

        // A null root is answered with null and no message.
        Assert.Null(UIFinder.FindTransform(null, "Panel"));
        Assert.Empty(NewLog());
        Assert.NotNull(UIFinder.Find<UiText>(canvas.transform, "Panel/Label"));
        // The path exists but holds no image. That also gives null silently, since only a missing
        // path is logged.
        Assert.Null(UIFinder.Find<UiImage>(canvas.transform, "Panel/Label"));
        Assert.Empty(NewLog());

        // The wording depends on the lookup used: a transform lookup reports "Obj", a component
        // lookup "Compoment".
        Assert.Null(UIFinder.FindTransform(canvas.transform, "Nope"));
        Assert.Equal(new[] { "Error Not Find Obj:Nope" }, NewLog());
        Assert.Null(UIFinder.Find<UiText>(canvas.gameObject, "Nope"));
        Assert.Equal(new[] { "Error Not Find Compoment:Nope" }, NewLog());
        Assert.NotNull(UIFinder.FindInChild<UiText>(canvas.transform, "Panel", "Label"));
        Assert.Null(UIFinder.FindInChild<UiText>(canvas.transform, "Panel", "X"));
        Assert.Equal(new[] { "Error Not Find Compoment:X" }, NewLog());
        Assert.NotNull(UIFinder.FindInChildChildren<UiText>(canvas.transform, "Panel", false));
        // One failed call logs two lines, first from the search for the child and then from the
        // helper itself.
        Assert.Null(UIFinder.FindInChildChildren<UiText>(canvas.transform, "Y", false));
        Assert.Equal(new[] { "Error Not Find Obj:Y", "Error Not Find:Y" }, NewLog());
    }

    [Fact]
    public void Grey_and_normal_colour_the_whole_subtree()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Root");
        var img = UiBuilder.Image("Icon", canvas.transform, Color.White);
        var mid = UiBuilder.Rect("Mid", img.transform);
        // The text hangs below a plain rect that has no colour of its own, so the colouring must
        // pass through such nodes to reach it.
        var text = UiBuilder.Text("Deep", mid, "x");
        UIHelper.SetUINodeGrey(img.gameObject);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), text.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), img.color);
        UIHelper.SetUINodeNormal(img.gameObject);
        Assert.Equal(Color.White, text.color);
        // A null node is accepted and must not throw.
        UIHelper.SetUINodeGrey(null);
    }

    [Fact]
    public void Touch_over_ui_needs_a_touch()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Root");
        canvas.gameObject.AddComponent<UiRayCaster>();
        UiBuilder.Rect("Area", canvas.transform, size: new Vector2(400, 400)).gameObject.AddComponent<RaycastArea>();
        t.Step();
        float x = t.Host.Device.ScreenWidth / 2f, y = t.Host.Device.ScreenHeight / 2f;
        t.PointerMove(x, y);
        t.Step();
        // The pointer is over the area but not pressed, which does not count as a touch. Pressing
        // at the same spot does.
        Assert.False(UIHelper.IsPointOverGameObject());
        t.PointerDown(x, y);
        t.Step();
        Assert.True(UIHelper.IsPointOverGameObject());
        // Invisible: it draws nothing.
        Assert.DoesNotContain(UiSystem.Readback.Entries, e => e.gameObject.name == "Area");
        t.PointerUp();
    }

    [Fact]
    public void Layout_helpers()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Root", sortingOrder: 30);
        var node = UiBuilder.Rect("Node", canvas.transform);
        // The offset is added to the order of the canvas above the node, 30 + 2 = 32. Without a
        // node only the offset is left.
        Assert.Equal(32, UIEffectHelper.GetLayerOffset(node, 2));
        Assert.Equal(2, UIEffectHelper.GetLayerOffset(null, 2));

        var effect = new SceneObject("Fx");
        var renderer = new SceneObject("Part", effect.transform).AddComponent<MeshRenderer>();
        // The effect is moved under the node, and the renderer in its child takes the canvas order
        // plus the offset, 30 + 5 = 35.
        UIEffectHelper.AddUIEffect(node, effect, 5);
        Assert.Same(node, effect.transform.parent);
        Assert.Equal(35, renderer.sortingOrder);

        var modify = UiBuilder.Rect("Fit", canvas.transform).gameObject.AddComponent<RectTransformModify>();
        var rt = (UiRect)modify.transform;
        var before = rt.sizeDelta;
        // Three points are too few, so the rect keeps its size.
        modify.SetLocatingPoints(new[] { Vector3.Zero, Vector3.One, new Vector3(10, 20, 0) });
        Assert.Equal(before, rt.sizeDelta);
        // The points span -10 to 30 and -20 to 40, a box of 40 by 60 centred on (10, 10). Adding
        // (2, 4) to the size gives (42, 64), and adding (1, 1) to the centre gives (11, 11).
        modify.SetLocatingPoints(new[] { new Vector3(-10, -20, 0), Vector3.Zero, new Vector3(30, 40, 0), Vector3.Zero }, new Vector2(2, 4), new Vector2(1, 1));
        Assert.Equal(new Vector2(42, 64), rt.sizeDelta);
        Assert.Equal(new Vector3(11, 11, 0), rt.localPosition);

        var target = UiBuilder.Rect("Target", canvas.transform, size: new Vector2(100, 50));
        var follower = UiBuilder.Rect("Follower", canvas.transform).gameObject.AddComponent<SizeAdjuster>();
        follower.m_Target = target;
        follower.m_Offset = new Vector2(10, 10);
        // The follower takes its size during the step, not when its fields are set: 100 + 10 by 50
        // + 10.
        t.Step();
        Assert.Equal(new Vector2(110, 60), ((UiRect)follower.transform).sizeDelta);

        var icon = UiBuilder.Image("Coin", canvas.transform, Color.White);
        var label = UiBuilder.Text("Amount", canvas.transform, "1234");
        UICenterHelper.CenterImageWithText(icon, label, 10);
        // Icon, gap and label are centred as one strip. With widths 40 and 50 and the gap of 10,
        // the strip starts at -50, the icon's centre is at -30 and the label is placed at 0.
        float wi = icon.preferredWidth, wt = label.preferredWidth, left = -(wi + wt + 10) / 2;
        Assert.Equal(left + wi / 2, icon.transform.localPosition.X, 3);
        Assert.Equal(left + wi + 10, label.transform.localPosition.X, 3);
    }

    [Fact]
    public void Country_icons_come_from_the_bundled_atlas_with_the_dollar_variant_as_fall_back()
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        var canvas = UiBuilder.Canvas("Root");
        var img = UiBuilder.Image("Cash", canvas.transform, Color.White);

        // No strategy row is known yet: the dollar variant.
        SpriteHandler.S.SetCountriesIcon(img, "cash", false);
        Assert.Equal("cash_$", img.sprite!.name);
        Assert.True(img.preserveAspect);
        // The last argument is true here, and the image's rect is expected to measure 160 by 112.
        SpriteHandler.S.SetCountriesIcon(img, "treasurechestpanel_cash", true);
        Assert.Equal("treasurechestpanel_cash_$", img.sprite!.name);
        Assert.Equal((160f, 112f), (img.rectTransform.rect.width, img.rectTransform.rect.height));
        // An unknown icon clears the sprite, so the previous picture does not remain on the image.
        SpriteHandler.S.SetCountriesIcon(img, "no_such_icon", false);
        Assert.Null(img.sprite);

        // The atlas came by bare name through the catalogue and stays held by the resource manager, loaded once.
        var res = ResMgr.S.GetRes(SpriteHandler.CountriesAtlas, false);
        Assert.NotNull(res);
        Assert.Equal(eResState.kReady, res!.resState);
        var atlas = Assert.IsType<SpriteSheet>(res.asset);
        // The atlas holds one sprite for every pairing of base and symbol: 3 bases and 4 symbols
        // would make 12.
        Assert.Equal(CountriesArt.Bases.Length * CountriesArt.Symbols.Length, atlas.spriteCount);
        Assert.Same(atlas.GetSprite("cash_R$"), SpriteHandler.S.GetSprite(SpriteHandler.CountriesAtlas, "cash_R$"));
    }

    [Fact]
    public void A_missing_atlas_logs_every_time_and_a_missing_texture_is_none()
    {
        using var t = TestHost.Start();
        NewLog();
        Assert.Null(SpriteHandler.S.GetSprite("NoAtlas", "x"));
        Assert.Null(SpriteHandler.S.GetSprite("NoAtlas", "x"));
        // A failed atlas lookup is not remembered, so both calls search again and both log.
        Assert.Equal(2, NewLog().Count(l => l == "Not Find Atlas:NoAtlas"));
        Assert.Null(SpriteHandler.S.SetCountriesTexture("wallet"));
    }

    [Fact]
    public void Flash_blinks_the_material_value_for_half_a_second()
    {
        using var t = TestHost.Start();
        var material = new Material();
        var seen = new List<float>();
        Tool.FlashEffect(material, "_Flash");
        // The first value is read before any step, which shows that the flash sets 1 at once.
        seen.Add(material.GetFloat("_Flash"));
        for (int i = 0; i < 40; i++)
        {
            t.Step();
            var v = material.GetFloat("_Flash");
            // Only changes are stored, so the expected list does not depend on how many frames
            // each value lasts. It must end on 0, which leaves the material unlit.
            if (v != seen[^1]) seen.Add(v);
        }
        Assert.Equal(new[] { 1f, 0f, 1f, 0f, 1f, 0f }, seen);
        NewLog();
        // A null material is reported in the log and does not throw.
        Tool.SetMaterial(null, "_Flash", 1);
        Assert.Contains("Material Is Null", NewLog());
    }
}
