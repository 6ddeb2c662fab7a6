/*
 * Checks the extension helpers that work with interface objects: the active toggle of a group,
 * sprite lookup through a ResLoader, screen orientation and copying a render texture. Each test
 * starts its own host. Sprites and atlases are registered under resource names first, and results
 * are compared by identity, so two sprites that share a name are still told apart.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class CustomExtensionsUiTests
{
    static Sprite Spr(string name) => new(name, new ImageTexture(2, 2, name));

    [Fact]
    public void GetActiveGivesTheToggleThatIsOnOrNone()
    {
        using var t = TestHost.Start();
        var group = new SceneObject("group").AddComponent<UiToggleGroup>();
        // Allows the group to have no toggle on, the state in which GetActive must give null.
        group.allowSwitchOff = true;
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var tg = new SceneObject("t" + i, group.transform).AddComponent<UiToggle>();
            tg.group = group;
            return tg;
        }).ToArray();
        Assert.Null(group.GetActive());
        toggles[2].isOn = true;
        Assert.Same(toggles[2], group.GetActive());
        // Switching this one on turns the other off through the group, so GetActive has one
        // answer.
        toggles[1].isOn = true;
        Assert.Same(toggles[1], group.GetActive());
        toggles[1].isOn = false;
        Assert.Null(group.GetActive());
    }

    [Fact]
    public void FindSpriteTakesALooseSpriteFirstThenTheAtlasThenNone()
    {
        using var t = TestHost.Start();
        LogSink.ToConsole = false;
        var loose = Spr("star");
        var inAtlas = Spr("gem");
        // The atlas has a "star" of its own, a different object from the loose one, so the first
        // check below shows which source is asked first.
        var atlas = new SpritesData { m_AtlasName = "icons", m_SpriteList = new() { Spr("star"), inAtlas } };
        ResourceRegistry.Register("FindSprite/star", loose);
        ResourceRegistry.Register("FindSprite/icons", atlas);
        ResourceRegistry.Register("FindSprite/other", atlas);
        // Neither an atlas nor a sprite, so a lookup through this name must end in null.
        ResourceRegistry.Register("FindSprite/text", new object());
        var loader = ResLoader.Allocate("sprites");

        // Paths are asked for with the "Resources/" prefix, while the registry holds them without
        // it.
        Assert.Same(loose, loader.FindSprite("Resources/FindSprite/icons", "Resources/FindSprite/star"));
        // Sprite names inside the atlas are bare; the loose lookup of a bare name fails and the atlas answers.
        Assert.Same(inAtlas, loader.FindSprite("Resources/FindSprite/icons", "gem"));
        Assert.Null(loader.FindSprite("Resources/FindSprite/icons", "moon"));
        Assert.Null(loader.FindSprite("Resources/FindSprite/text", "gem"));
        Assert.Null(loader.FindSprite("Resources/FindSprite/missing", "gem"));

        // Each atlas found replaces the shared handler's only one.
        var second = new SpritesData { m_SpriteList = new() { Spr("coin") } };
        ResourceRegistry.Register("FindSprite/second", second);
        Assert.NotNull(loader.FindSprite("Resources/FindSprite/second", "coin"));
        // "gem" was found in the first atlas earlier. It is gone now because the second atlas took
        // the first one's place.
        Assert.Null(loader.FindSprite("Resources/FindSprite/second", "gem"));
        loader.Recycle2Cache();
    }

    [Fact]
    public void OrientationLocksTheScreenAndSetsTheReferenceSizeOfTheRootScaler()
    {
        using var t = TestHost.Start();
        var scaler = UIMgr.S.uiRoot!.rootCanvas!.GetComponent<UiScaler>()!;

        CustomExtensions.SetGameOrientatio(false);
        // False means landscape: the wide reference size, with rotation allowed between the two
        // landscape sides only.
        Assert.Equal(new Vector2(1334, 750), scaler.referenceResolution);
        Assert.Equal(DisplayOrientation.AutoRotation, OrientationLock.Orientation);
        Assert.Equal((false, false, true, true), (OrientationLock.AllowPortrait, OrientationLock.AllowPortraitUpsideDown,
            OrientationLock.AllowLandscapeLeft, OrientationLock.AllowLandscapeRight));
        var log = t.LogSince();
        // The screen is turned to landscape first and only then released to auto rotation.
        Assert.True(log.IndexOf("[device] orientation LandscapeLeft") < log.IndexOf("[device] orientation AutoRotation"));

        CustomExtensions.SetGameOrientatio(true);
        Assert.Equal(new Vector2(750, 1334), scaler.referenceResolution);
        Assert.Equal(DisplayOrientation.Portrait, OrientationLock.Orientation);
    }

    [Fact]
    public void RenderTextureCopyIsSquareOfTheAskedSize()
    {
        using var t = TestHost.Start();
        // The source is deliberately not square, so the 16 by 16 result can only come from the
        // argument. The copy also takes over the texture's name.
        using var rt = new RenderTexture(64, 32) { name = "shot" };
        var tex = rt.toTexture2D(16);
        Assert.Equal((16, 16, "shot"), (tex.width, tex.height, tex.name));
    }
}
