/*
 * Drives the on-screen joystick and the level switcher on a headless host, with pointer events and
 * scene loads instead of direct calls to their handlers. The stick tests share Boot and Build:
 * Build lays out a ring, a dot and an unrelated image, connects a recording player through Init
 * and hands everything back as a Stick. Input is queued on the host and takes effect in the
 * following Step, so the checks come after a step. The level test registers two tiny scenes and
 * waits for each load by stepping until the active scene's name changes.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.Game;

/// <summary>The generic scene components nothing in the game sets up: the on-screen stick and the level switcher.</summary>
public class SceneUtilityTests
{
    /// <summary>
    /// Stands in for the steered player: it keeps the calls from the stick in order, so a test can
    /// read the latest with [^1] or prove that none came.
    /// </summary>
    sealed class Steered : Component
    {
        public readonly List<SpeedType> Speeds = new();
        public readonly List<Vector2> Dirs = new();
        public void SetSpeedType(SpeedType s) => Speeds.Add(s);
        public void SetDir(Vector2 d) => Dirs.Add(d);
    }

    sealed class Stick
    {
        public Joystick Joystick = null!;
        public UiRect Ring = null!, Dot = null!;
        public Steered Player = null!;
        public Vector2 Home;
    }

    /// <summary>
    /// The screen has the same size as the root rect in Build, so offsets from the centre can be
    /// read as pixels: the ring at (0, -400) lies around (375, 267).
    /// </summary>
    static TestHost Boot() => TestHost.Start(s => { s.Width = 750; s.Height = 1334; });

    // A 200-wide ring low on the screen and a button near the top.
    static Stick Build(TestHost t, JoystickType type, float deathArea = 0f)
    {
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        var root = UiBuilder.Rect("Stick", canvas.transform, Vector2.Zero, new Vector2(750, 1334));
        var ring = UiBuilder.Image("Ring", root, Color.White, anchoredPosition: new Vector2(0, -400), size: new Vector2(200, 200));
        var dot = UiBuilder.Image("Dot", ring.rectTransform, Color.Black, size: new Vector2(60, 60));
        UiBuilder.Image("Other", canvas.transform, Color.Gray, anchoredPosition: new Vector2(0, 500), size: new Vector2(300, 100));
        var stick = root.gameObject.AddComponent<Joystick>();
        stick.dot = dot.rectTransform;
        stick.ring = ring.rectTransform;
        stick.joystickType = type;
        stick.deathArea = deathArea;
        var player = new SceneObject("Player").AddComponent<Steered>();
        stick.Init(null, player.gameObject);
        // Home is read only after this frame, and is later compared exactly with the ring's
        // position on release.
        t.Step();
        var p = ring.rectTransform.position;
        return new Stick { Joystick = stick, Ring = ring.rectTransform, Dot = dot.rectTransform, Player = player, Home = new Vector2(p.X, p.Y) };
    }

    static Vector2 At(UiRect r) => new(r.position.X, r.position.Y);

    [Fact]
    public void A_following_stick_comes_to_the_finger_steers_within_its_radius_and_stops_on_release()
    {
        using var t = Boot();
        var s = Build(t, JoystickType.FOLLOW, deathArea: 0.2f);
        // A component nobody has configured must already be a following stick.
        Assert.Equal(JoystickType.FOLLOW, new SceneObject("Fresh").AddComponent<Joystick>().joystickType);
        var press = new Vector2(375, 300);
        t.PointerDown(press.X, press.Y); t.Step();
        Assert.Equal(press, At(s.Ring));
        Assert.Equal(100f, s.Joystick.radius, 3);

        // The finger is 150 from the centre but the radius is 100, so the stick stops at (100, 0),
        // which is full strength: direction (1, 0).
        t.PointerMove(press.X + 150, press.Y); t.Step();
        Assert.Equal(new Vector2(100, 0), s.Joystick.stickPosition);
        Assert.Equal(press + new Vector2(100, 0), At(s.Dot));
        Assert.Equal(SpeedType.FAST, s.Player.Speeds[^1]);
        Assert.Equal(new Vector2(1, 0), s.Player.Dirs[^1]);

        // Directions are scaled by the radius, not normalised: 50 / 100 gives 0.5.
        t.PointerMove(press.X, press.Y + 50); t.Step();
        Assert.Equal(0.5f, s.Player.Dirs[^1].Y, 4);
        // Inside the dead zone the stick moves but asks for no direction.
        t.PointerMove(press.X + 10, press.Y); t.Step();
        // 10 / 100 = 0.1 lies below the death area of 0.2, so the direction is zero, yet the speed
        // stays FAST because the finger is still down.
        Assert.Equal(Vector2.Zero, s.Player.Dirs[^1]);
        Assert.Equal(SpeedType.FAST, s.Player.Speeds[^1]);

        t.PointerUp(); t.Step();
        Assert.Equal(SpeedType.STOP, s.Player.Speeds[^1]);
        Assert.Equal(Vector2.Zero, s.Player.Dirs[^1]);
        Assert.Equal(s.Home, At(s.Ring));
        Assert.Equal(s.Home, At(s.Dot));
        Assert.False(s.Joystick.isDragging);
    }

    [Fact]
    public void A_press_that_begins_on_another_element_does_not_steer_and_a_fixed_ring_stays_put()
    {
        using var t = Boot();
        var s = Build(t, JoystickType.FIXED);
        // (375, 1167) is the middle of the image "Other": 667 + 500 = 1167. The stick's root
        // covers the whole screen, so only the element hit first keeps this drag from steering.
        t.Drag(new Vector2(375, 1167), new Vector2(475, 1167), 4);
        Assert.Empty(s.Player.Speeds);
        Assert.Empty(s.Player.Dirs);

        t.PointerDown(s.Home.X, s.Home.Y); t.Step();
        t.PointerMove(s.Home.X + 30, s.Home.Y); t.Step();
        Assert.Equal(s.Home, At(s.Ring));
        Assert.Equal(0.3f, s.Player.Dirs[^1].X, 4);
        t.PointerUp(); t.Step();
        // Distinct keeps the order of first appearance, so FAST may be repeated for several
        // frames, but it must come before STOP.
        Assert.Equal(new[] { SpeedType.FAST, SpeedType.STOP }, s.Player.Speeds.Distinct());
    }

    [Fact]
    public void The_level_switcher_loads_each_level_as_its_scene_and_runs_the_callback_once_it_loaded()
    {
        using var t = TestHost.Start();
        Scenes.Register("Level1", () => new SceneObject("Level1Root"));
        Scenes.Register("Level2", () => new SceneObject("Level2Root"));
        var holder = new SceneObject("Levels");
        // The manager has to outlive the scene loads it starts; without this its object would go
        // with the old scene.
        holder.KeepAcrossLoads();
        var levels = holder.AddComponent<GamePlayManager>();
        Assert.Same(levels, GamePlayManager.instance);

        int loaded = 0;
        levels.LoadScene(GameScenes.Level2, () => loaded++);
        // Loading is deferred: the callback must not run inside the LoadScene call itself.
        Assert.Equal(0, loaded);
        t.StepUntil(() => loaded == 1, 10, "level 2 loaded");
        Assert.Equal("Level2", Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("Level2Root"));

        // From Level2 the next level goes round to Level1, and from Level1 on to Level2.
        levels.NextLevel();
        t.StepUntil(() => Scenes.ActiveScene == "Level1", 10, "back to level 1");
        Assert.Equal(GameScenes.Level1, levels.m_GameScenes);
        levels.NextLevel();
        t.StepUntil(() => Scenes.ActiveScene == "Level2", 10, "on to level 2");
        levels.ReloadScene();
        // A reload leaves the scene name unchanged, so there is nothing to wait for and a fixed
        // number of frames is stepped.
        t.Step(3);
        Assert.Equal("Level2", Scenes.ActiveScene);
        levels.LoadLevel1();
        t.StepUntil(() => Scenes.ActiveScene == "Level1", 10, "level 1");
        Assert.Null(SceneObject.Find("Level2Root"));
        // The callback belongs to the one load it was passed to; the four later loads must not run
        // it again.
        Assert.Equal(1, loaded);
    }
}
