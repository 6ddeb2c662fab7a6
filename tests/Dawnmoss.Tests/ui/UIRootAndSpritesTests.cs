/*
 * Checks the small parts under the panel manager: UIRoot's sorting and parking counters, the
 * observer that copies a canvas order to a renderer, the resolution scaling and the sprite lists.
 * Each test builds its objects directly, without the fixture's panels. The sprite test does not
 * even start a host, since it works on plain data.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class UIRootAndSpritesTests
{
    [Fact]
    public void Band_counters_and_parking_places()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("R").AddComponent<UIRoot>();
        Assert.Equal(new[] { 20, 30, 40 }, new[] { root.RequireNextPanelSortingOrder(PanelType.Auto), root.RequireNextPanelSortingOrder(PanelType.Auto), root.RequireNextPanelSortingOrder(PanelType.Auto) });
        // 30 is not the last issued, so the counter stays at 40. Releasing 40 takes it back to 30,
        // and the next request yields 40 again.
        root.ReleasePanelSortingOrder(30);
        Assert.Equal(40, root.autoPanelOrder);
        root.ReleasePanelSortingOrder(40);
        Assert.Equal(40, root.RequireNextPanelSortingOrder(PanelType.Auto));
        // Each band counts on its own: Top starts at 10000010 and Bottom at 0, and neither moves
        // the Auto counter.
        Assert.Equal(10000010, root.RequireNextPanelSortingOrder(PanelType.Top));
        Assert.Equal(10000020, root.RequireNextPanelSortingOrder(PanelType.Top));
        Assert.Equal(0, root.RequireNextPanelSortingOrder(PanelType.Bottom));
        Assert.Equal(40, root.autoPanelOrder);

        var p1 = root.RequireNextFreePos();
        var p2 = root.RequireNextFreePos();
        Assert.Equal(new Vector3(5000, 6000, 0), p1);
        Assert.Equal(new Vector3(5000, 7000, 0), p2);
        root.ReleaseFreePos(p1);   // not the last one: nothing comes back
        // Places are 1000 apart on Y. Releasing the last one, at 7000, moves the counter back to
        // 6000.
        Assert.Equal(7000, root.nextFreePos.Y);
        root.ReleaseFreePos(p2);
        Assert.Equal(6000, root.nextFreePos.Y);
    }

    [Fact]
    public void Sorting_observer_follows_its_canvas()
    {
        using var t = TestHost.Start();
        var c = UiBuilder.Canvas("C");
        c.sortingOrder = 30;
        var o = new SceneObject("O").AddComponent<SortingOrderObserver>();
        o.m_TargetCanvas = c;
        o.m_OrderOffset = 5;
        // Called with no renderer set, which must pass quietly. With one set, the order becomes 30
        // + 5 = 35.
        o.OnSortingOrderUpdate();
        o.m_Renderer = new SceneObject("M").AddComponent<MeshRenderer>();
        o.OnSortingOrderUpdate();
        Assert.Equal(35, o.m_Renderer.sortingOrder);
    }

    [Fact]
    public void Resolution_helper_scales_by_the_canvas_ratio()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("Canvas");
        var rt = o.UseTransform<UiRect>();
        rt.sizeDelta = new Vector2(1080, 1920);
        var scaler = o.AddComponent<UiScaler>();
        scaler.referenceResolution = new Vector2(720, 1280);
        var h = ResolutionHelper.S;
        h.SetCanvas(scaler, rt);
        // 1080 / 720 and 1920 / 1280 both give 1.5. Z comes out as 0 although the input has 1
        // there.
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), h.TranslateScale(Vector3.One, ResolutionMode.Normal));
    }

    static Sprite Spr(string name) => new(name, new ImageTexture(2, 2, name));

    [Fact]
    public void Sprite_lists_search_last_first_and_index_once()
    {
        var a = new SpritesData(); var b = new SpritesData();
        var sa = Spr("star"); var sb = Spr("star");
        a.m_SpriteList = new() { sa, null };
        b.m_SpriteList = new() { sb, Spr("coin") };
        var h = new SpritesHandler();
        Assert.Null(h.FindSprite("star"));
        // Lists are searched from the end, so b's "star" wins over a's. The null list and the null
        // sprite inside a are passed over.
        h.SetData(new[] { a, null, b });
        Assert.Same(sb, h.FindSprite("star"));
        Assert.Null(h.FindSprite("moon"));
        Assert.Null(a.Find(null));
        var fresh = new SpritesData { m_SpriteList = new() { Spr("coin") } };
        // The name index is built by the first Find, not when the list is assigned.
        Assert.False(fresh.hasMap);
        Assert.NotNull(fresh.Find("coin"));
        Assert.True(fresh.hasMap);
        b.AddSprite(Spr("coin"));
        b.AddSprite(Spr("gem"));
        // The list held star and coin; a second coin does not lengthen it and gem does, so 3
        // remain.
        Assert.Equal(3, b.spritesList!.Count);
    }
}
