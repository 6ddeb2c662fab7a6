/*
 * Boots the app headless from its first scene, registered beforehand, and checks that the start
 * screen exists after exactly 120 frames.
 */
using Dawnmoss;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.core;

public class StartScreenTests
{
    [Fact]
    public void First_scene_boots_headless_and_runs_frames()
    {
        Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Boot.FirstScene);
        t.Step(120);
        Assert.NotNull(SceneObject.FindFirst<StartScreen>());
        Assert.Equal(120, t.Host.Clock.frameCount);
    }
}
