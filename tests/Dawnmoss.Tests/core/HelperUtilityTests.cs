/*
 * Covers the remaining Helper functions (angles, names, paths, argument lists, scene tree
 * operations) along with MathHelper, RegexHelper, the awaiters and TransformHandler. The pure
 * functions are called directly, while tests that need scene objects or the host clock start a
 * TestHost first. Many expected values mark a boundary or a fallback, so they document what
 * callers get for null, missing or mistyped input.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class HelperUtilityTests
{
    /// <summary>
    /// The result lies in the range from -180 up to but not including 180, so 180 itself becomes
    /// -180, and 540 - 720 gives -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(540f, -180f)]
    [InlineData(45f, 45f)]
    public void AngleFit(float angle, float expected) => Assert.Equal(expected, Helper.AngleFit(angle), 4);

    /// <summary>
    /// The result lies from 0 up to but not including 360: 725 - 720 gives 5, and -90 + 360 gives
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void AngleFit2(float angle, float expected) => Assert.Equal(expected, Helper.AngleFit2(angle), 4);

    /// <summary>
    /// Going from 10 to 350 directly would be a turn of 340 degrees. The result is -10, the same
    /// direction as 350 but only 20 degrees away, so interpolation does not spin round.
    /// </summary>
    [Fact]
    public void SmoothEulerGoesTheShortWay() =>
        Assert.Equal(new Vector3(-10, 0, 0), Helper.GetSmoothEulerDest(new Vector3(10, 0, 0), new Vector3(350, 0, 0)));

    /// <summary>
    /// A Chinese character counts as two, so the mixed text gives 1 + 2 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("a中b", 4)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void CharacterCount(string? s, int n) => Assert.Equal(n, Helper.GetCharacterCount(s));

    [Fact]
    public void FunctionTexts()
    {
        // The name is the text before the bracket with inner spaces removed too. Parameters are
        // only trimmed at their ends, so "b c" keeps its space, and a trailing comma adds an empty
        // parameter.
        Assert.Equal("DoThing", Helper.GetFuncName(" Do Thing (a, b)"));
        Assert.Equal("", Helper.GetFuncName(null));
        Assert.Equal(new[] { "a", "b c", "" }, Helper.GetFuncParams("f( a , b c ,)"));
        Assert.Empty(Helper.GetFuncParams(""));
    }

    /// <summary>
    /// The text from "_#" up to the extension is cut out. Without that marker the result is empty,
    /// not the unchanged name.
    /// </summary>
    [Theory]
    [InlineData("panel_#12.prefab", "panel.prefab")]
    [InlineData("panel_#12", "panel")]
    [InlineData("panel.prefab", "")]
    [InlineData("", "")]
    public void ClassName(string name, string expected) => Assert.Equal(expected, Helper.GetClassName(name));

    [Fact]
    public void Paths()
    {
        Assert.Equal("file", Helper.GetFileNameFromPath("a/b\\file.txt"));
        // A name without an extension yields empty text, so this cannot be used on bare file
        // names.
        Assert.Equal("", Helper.GetFileNameFromPath("a/b/file"));
        Assert.Equal("a/b", Helper.GetDirFromPath("a\\b/file.txt"));
        Assert.Equal("a", Helper.BackDir("a/b/c", 2));
        // Going up stops at the last remaining part, however many levels are asked for.
        Assert.Equal("a", Helper.BackDir("a", 3));
        Assert.Null(Helper.LoadDataFromFile("/nonexistent/dir/file.bin"));
    }

    [Fact]
    public void StringsAndArgs()
    {
        Assert.True(Helper.StringStartWith("abc", "ab"));
        Assert.False(Helper.StringStartWith("a", "ab"));
        Assert.False(Helper.StringStartWith(null, "a"));
        Assert.Equal("", Helper.StringClone(null));
        // The number is the index of the first item copied. An index past the end or below zero
        // gives an empty result instead of throwing.
        Assert.Equal(new[] { "b", "c" }, Helper.NewStringList(new[] { "a", "b", "c" }, 1));
        Assert.Empty(Helper.NewStringList(new[] { "a" }, 1));
        Assert.Empty(Helper.NewArgList(new object?[] { 1 }, -1));
        // One value of each kind. Text is parsed for integers, but the double at index 5 is not
        // accepted as a float and the integer at index 0 is not a bool, so both fall back to the
        // default. Null and out-of-range indexes do the same.
        object?[] args = { 5, "7", null, 1.5f, true, 2.0 };
        Assert.Equal(5, Helper.QueryIntArgs(args, 0));
        Assert.Equal(7, Helper.QueryIntArgs(args, 1));
        Assert.Equal(0, Helper.QueryIntArgs(args, 2));
        Assert.Equal(0, Helper.QueryIntArgs(args, 9));
        Assert.Equal(1.5f, Helper.QueryFloatArgs(args, 3));
        Assert.Equal(0f, Helper.QueryFloatArgs(args, 5));
        Assert.True(Helper.QueryBoolArgs(args, 4));
        Assert.False(Helper.QueryBoolArgs(args, 0));
    }

    [Fact]
    public void StackTraceNamesTheCallerLast()
    {
        // The caller's entry must close the text, so wrapping this call in another method would
        // change the ending.
        var s = Helper.GetStackTraceModelName();
        Assert.EndsWith("HelperUtilityTests::StackTraceNamesTheCallerLast()", s);
    }

    [Fact]
    public void CurrentTimeSecondFollowsTheHostClock()
    {
        using var t = TestHost.Start(s => s.StartTimeUtc = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        long a = Helper.GetCurrentTimeSecond();
        // Moving the host's wall clock must move the result by the same 100 seconds, which shows
        // that the machine's own clock is not used.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(100));
        Assert.Equal(100, Helper.GetCurrentTimeSecond() - a);
        // Seconds are counted from year 1, as DateTime ticks are, so the value is not a Unix
        // timestamp.
        Assert.Equal(new DateTime(2026, 1, 5, 9, 0, 0).Ticks / TimeSpan.TicksPerSecond, a);
    }

    [Fact]
    public void SceneHelpers()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        var b = new SceneObject("b", a.transform);
        var x1 = new SceneObject("x", b.transform);
        var x2 = new SceneObject("x", root.transform);
        x2.SetActive(false);
        new SceneObject("root", x2.transform);

        // x2 is a direct child of root and x1 lies two levels deeper, yet x1 is found: the search
        // goes down through a's whole branch before looking at the next sibling.
        Assert.Same(x1.transform, Helper.FindChildRecursively(root.transform, "x"));
        // The start object itself counts as a match, and the second one is found beneath the
        // inactive x2.
        Assert.Equal(2, Helper.FindChildrenRecursively(root.transform, "root").Count);
        Assert.True(Helper.IsMyChild(root.transform, b.transform));
        // An object is not its own child; a null parent gives false.
        Assert.False(Helper.IsMyChild(b.transform, b.transform));
        Assert.False(Helper.IsMyChild(null, b.transform));

        // Only objects on layer 0 are switched to 5. b on layer 3 keeps its layer but does not
        // stop the descent, so x1 below it changes. The later call leaves root alone because it is
        // no longer on layer 0.
        b.layer = 3;
        Helper.SwitchLayerRecursively(root, 5, 0);
        Assert.Equal(5, root.layer);
        Assert.Equal(3, b.layer);
        Assert.Equal(5, x1.layer);
        Helper.SwitchLayerRecursively(root, 7, 0);
        Assert.Equal(5, root.layer);

        var other = new SceneObject("other");
        // Values other than the defaults are needed here to show that SetParent resets the local
        // position and scale.
        other.transform.localPosition = new Vector3(4, 5, 6);
        other.transform.localScale = new Vector3(2, 2, 2);
        Helper.SetParent(other, a);
        Assert.Same(a.transform, other.transform.parent);
        Assert.Equal(Vector3.Zero, other.transform.localPosition);
        Assert.Equal(Vector3.One, other.transform.localScale);

        Helper.DestroyChildren(root.transform);
        // The child count is read after a step, once the requested destruction has taken effect.
        t.Step();
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void ShaderSwapSkipsParticleObjects()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        var plain = root.AddComponent<MeshRenderer>();
        plain.sharedMaterial = new Material();
        var fx = new SceneObject("fx", root.transform);
        var fxRenderer = fx.AddComponent<MeshRenderer>();
        fxRenderer.sharedMaterial = new Material();
        fx.AddComponent<ParticleBurst>();
        var hidden = new SceneObject("hidden", root.transform);
        hidden.SetActive(false);
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.sharedMaterial = new Material();
        // A renderer without a material must be passed over without an exception.
        new SceneObject("bare", root.transform).AddComponent<MeshRenderer>().sharedMaterial = null;

        var shader = new Shader("Test/Swap");
        Helper.SetShaderRecursively(root, shader);
        Assert.Same(shader, plain.sharedMaterial.shader);
        Assert.Same(shader, hiddenRenderer.sharedMaterial.shader);
        // The particle component on fx shields its renderer, which keeps the standard shader. The
        // inactive object is still changed.
        Assert.Same(Shader.Standard, fxRenderer.sharedMaterial.shader);
    }

    [Fact]
    public void MovingDirections()
    {
        // The sectors are uneven and their borders matter: 30 is still right, 150 is still up-left
        // and 151 is left, while below zero right reaches to -45 and left begins past -135.
        Assert.Equal(eMovingDir.kRight, MathHelper.Angle2AnimDir(30));
        Assert.Equal(eMovingDir.kUp_Right, MathHelper.Angle2AnimDir(90));
        Assert.Equal(eMovingDir.kUp_Left, MathHelper.Angle2AnimDir(150));
        Assert.Equal(eMovingDir.kLeft, MathHelper.Angle2AnimDir(151));
        Assert.Equal(eMovingDir.kRight, MathHelper.Angle2AnimDir(-45));
        Assert.Equal(eMovingDir.kDown_Right, MathHelper.Angle2AnimDir(-90));
        Assert.Equal(eMovingDir.kDown_Left, MathHelper.Angle2AnimDir(-135));
        Assert.Equal(eMovingDir.kLeft, MathHelper.Angle2AnimDir(-136));
        Assert.Equal(90f, MathHelper.AngleFrom2Position(new Vector2(1, 1), new Vector2(1, 3)), 3);
    }

    [Fact]
    public void RegexTokensNeedTheirBrackets()
    {
        LogSink.ToConsole = false;
        var r = new RegexHelper();
        Assert.Equal("hi <name>, <name>", r.ProcessString("hi <name>, <name>"));
        // A key registered without angle brackets is never matched, because tokens are looked up
        // with their brackets on.
        r.RegisterKeyProcess("name", () => "X");
        Assert.Equal("hi <name>", r.ProcessString("hi <name>"));
        r.RegisterKeyProcess("<name>", () => "Ann");
        // The second registration is logged and ignored, so Ann stays. Tokens with no handler,
        // such as <other>, remain in the text.
        r.RegisterKeyProcess("<name>", () => "Bob");
        Assert.Equal("hi Ann, Ann <other>", r.ProcessString("hi <name>, <name> <other>"));
        Assert.Contains("Already Register Key Process:<name>", LogSink.Texts());
        Assert.Null(r.ProcessString(null));
        r.UnRegisterKeyProcess("<name>");
        Assert.Equal("<name>", r.ProcessString("<name>"));
    }

    [Fact]
    public async Task AwaitersResumeOnComplete()
    {
        CustomAwaiter? plain = null;
        // Run proceeds synchronously to its first await, which stores the awaiter in plain before
        // control returns here. The task stays incomplete until Complete is called. The second
        // awaiter is completed inside its own start callback, so it must also cope with finishing
        // before anyone waits on it.
        var task = Run();
        async Task<int> Run()
        {
            await CustomAwaiter.WaitForAction(h => plain = h);
            return await TAwaiter<int>.WaitForAction((h, v) => h.Complete(v), 42);
        }
        Assert.False(task.IsCompleted);
        plain!.Complete();
        Assert.Equal(42, await task);
    }

    [Fact]
    public void TransformHandlerTurnsAboutZ()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("o");
        // Setting degreeValue writes through to the transform's local Z rotation, which is
        // compared with a tolerance because it is read back as Euler angles.
        var h = new TransformHandler(o.transform) { degreeValue = 90 };
        Assert.Equal(90f, h.degreeValue);
        Assert.Equal(90f, o.transform.localEulerAngles.Z, 3);
    }
}
