/*
 * Checks the framework's extension helpers: delayed calls, number, text and colour conversion,
 * dictionaries, lists, scene objects, transforms and handlers created by class name. Tests that
 * need frames, a clock, preferences, device calls or scene objects start a TestHost and move time
 * on by stepping it; the others call the helpers directly. Several expected values record edge
 * behaviour that callers can depend on, such as which duplicate wins or what a returned bool
 * means.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class CustomExtensionsTests
{
    /// <summary>
    /// Has no behaviour of its own: it gives delayed calls a component to run on and marks objects
    /// for the component lookups.
    /// </summary>
    sealed class Probe : Component { }

    [Fact]
    public void ZeroDelayRunsInTheNextFrameOnly()
    {
        using var t = TestHost.Start();
        var c = new SceneObject("o").AddComponent<Probe>();
        int runs = 0;
        c.CallWithDelay(() => runs++, 0f);
        // Even a zero delay must not run the action inside the call itself; it waits for the next
        // frame.
        Assert.Equal(0, runs);
        t.Step();
        Assert.Equal(1, runs);
        t.Step(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void DelayCountsRealTimeEvenWhilePaused()
    {
        using var t = TestHost.Start();
        var c = new SceneObject("o").AddComponent<Probe>();
        // With the time scale at 0 scaled time stands still, so the call can only come due if the
        // delay is measured in real time.
        t.Host.Clock.timeScale = 0f;
        double start = t.Host.Clock.realtimeAsDouble;
        double ranAt = -1;
        c.CallWithDelay(() => ranAt = t.Host.Clock.realtimeAsDouble, 2f);
        t.StepUntil(() => ranAt >= 0, 200, "delayed call");
        Assert.True(ranAt >= start + 2.0);
        // The call can run only on a frame, so it may be late by up to one frame; the tiny extra
        // absorbs rounding.
        Assert.True(ranAt < start + 2.0 + HeadlessHost.FrameSeconds + 1e-9);
    }

    [Fact]
    public void DelayWithStopRoutineCancelsTheOldCall()
    {
        using var t = TestHost.Start();
        var c = new SceneObject("o").AddComponent<Probe>();
        var calls = new List<string>();
        var first = c.CallWithDelay(() => calls.Add("first"), 0.5f);
        c.CallWithDelay(first, () => calls.Add("second"), 0.1f);
        c.CallWithDelay(null, null, 0f); // a none call is skipped
        // The steps have to cover more than the first call's 0.5 seconds, or its absence from the
        // list would prove nothing.
        t.Step(60);
        Assert.Equal(new[] { "second" }, calls);
    }

    /// <summary>
    /// From 1000 up the value is divided by 1000 and gets a "k". The factor sets how many decimals
    /// stay, and the rest is cut, not rounded: 999.99 with factor 10 gives 999.9, and 1234567 with
    /// factor 1 gives 1234k.
    /// </summary>
    [Theory]
    [InlineData(1000f, 10, "1k")]
    [InlineData(999.96f, 100, "999.96")]
    [InlineData(1_234_567f, 1, "1234k")]
    [InlineData(1500f, 10, "1.5k")]
    [InlineData(999.99f, 10, "999.9")]
    [InlineData(12.345f, 1, "12")]
    [InlineData(0f, 10, "0")]
    public void ScienceValues(float v, int f, string expected) => Assert.Equal(expected, CustomExtensions.GetScienceValueString(v, f));

    [Fact]
    public void ScienceValueUsesTheCurrentCulture()
    {
        // This culture writes a decimal comma, so 1500 becomes "1,5k".
        using var t = TestHost.Start(s => s.Culture = System.Globalization.CultureInfo.GetCultureInfo("pt-BR"));
        Assert.Equal("1,5k", CustomExtensions.GetScienceValueString(1500f, 10));
    }

    [Fact]
    public void BuzzFollowsTheSwitch()
    {
        using var t = TestHost.Start();
        // Nothing is stored yet, so the buzz counts as switched on. Only a stored 0 silences it,
        // which is why 40 is missing from the calls.
        CustomExtensions.DoBuzz(30);
        t.Host.Prefs.SetInt(EngineDefine.BUZZ_STATE, 0);
        CustomExtensions.DoBuzz(40);
        // Written with the literal key on purpose of the check: the buzz returns only if the
        // constant used above has this same value.
        t.Host.Prefs.SetInt("BuzzState", 1);
        CustomExtensions.DoBuzz(50);
        Assert.Equal(new[] { "vibrate 30", "vibrate 50" }, DeviceServices.Calls());
    }

    [Fact]
    public void TextsAndColours()
    {
        Assert.Equal("bc", "00bc".TrimHeadChar("0"));
        // Repeated leading matches are all removed, down to an empty result, but an empty input
        // throws.
        Assert.Equal("", "000".TrimHeadChar("0"));
        Assert.Equal("abc", "abc".TrimHeadChar("xy"));
        Assert.Throws<ArgumentException>(() => "".TrimHeadChar("0"));

        Assert.Equal(new Color(1, 0, 0, 1), "#FF0000".HexToColor());
        // With true the last two digits are read as alpha, 0x80 being 128 of 255. With false they
        // are ignored and alpha is 1.
        Assert.Equal(new Color(0, 1, 0, 0x80 / 255f), "00FF0080".HexToColor(true));
        Assert.Equal(new Color(0, 0, 1, 1), "0000FF80".HexToColor(false));
        Assert.Throws<FormatException>(() => "ZZ0000".HexToColor());

        Assert.Equal("List ToString:123", new List<int> { 1, 2, 3 }.ToStr());
        Assert.Equal(DayOfWeek.Monday, CustomExtensions.GetStringEnum<DayOfWeek>("Monday"));
        // Names are matched with their case, and an unknown name throws instead of giving a
        // default.
        Assert.Throws<ArgumentException>(() => CustomExtensions.GetStringEnum<DayOfWeek>("monday"));
    }

    [Fact]
    public void Dictionaries()
    {
        var d = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 1 };
        Assert.Equal(2, d.GetValue("b"));
        Assert.Equal(0, d.GetValue("zz"));
        Assert.Equal(0, d.TryGetValue("zz"));
        // Both "a" and "c" hold 1, and the later one is returned. A value that no key holds gives
        // null.
        Assert.Equal("c", d.GetKey(1));
        Assert.Null(d.GetKey(9));
        // The result tells whether the key was already there: true when a value was replaced,
        // false when a new key was added.
        Assert.True(d.AddAndCover("a", 5));
        Assert.False(d.AddAndCover("d", 6));
        Assert.Equal(5, d["a"]);
        Assert.Equal("c", DictionaryExtensions.GetKey(d, 1));
        Assert.Equal(6, DictionaryExtensions.GetValue(d, "d"));
        Assert.False(DictionaryExtensions.AddAndCover(d, "e", 7));
    }

    [Fact]
    public void Lists()
    {
        var l = new List<int> { 1, 2 };
        Assert.False(l.AddNoRepeat(2));
        Assert.True(l.AddNoRepeat(3));
        // False means that at least one item was already present. The new ones, 4 and 5, are added
        // all the same.
        Assert.False(l.AddRangeNoRepeat(new[] { 3, 4, 5 }));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, l);
        Assert.True(l.AddRangeNoRepeat(new[] { 6 }));
        l.AddRange(new[] { 2, 2 });
        // Every occurrence goes, not just the first: the list holds three 2s by now and none is
        // left.
        l.RemoveListRange(new[] { 2, 6 });
        Assert.Equal(new[] { 1, 3, 4, 5 }, l);
        Assert.Equal(new[] { 3, 4 }, new[] { 1, 3, 4, 5 }.SubArray(1, 2));

        var shuffled = Enumerable.Range(0, 50).ToList();
        shuffled.ShuffleList();
        // Sorting the shuffled list must give back 0 to 49, so nothing is lost or doubled. The
        // shuffled order itself is left unchecked.
        Assert.Equal(Enumerable.Range(0, 50), shuffled.OrderBy(x => x));

        var one = new List<string> { "only" };
        Assert.Equal(new[] { "only" }, one.GetRandomList());
        // GetRandomList takes the items out of its source, so the list passed in ends up empty.
        Assert.Empty(one);
    }

    [Fact]
    public void RandomListDrawsFromTheFrameworkSource()
    {
        // The seed is shared static state, so it is put back in the finally block to keep other
        // tests unaffected.
        int saved = RandomHelper.seed;
        try
        {
            RandomHelper.seed = 1234;
            var a = Enumerable.Range(0, 20).ToList().GetRandomList();
            RandomHelper.seed = 1234;
            var b = Enumerable.Range(0, 20).ToList().GetRandomList();
            Assert.Equal(a, b);
            Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        }
        finally { RandomHelper.seed = saved; }
    }

    [Fact]
    public void TransformsAndTrees()
    {
        using var t = TestHost.Start();
        var root = new SceneObject("root");
        root.transform.position = new Vector3(10, 0, 0);
        var a = new SceneObject("a", root.transform);
        var b = new SceneObject("b", root.transform);
        var a1 = new SceneObject("a1", a.transform);
        var b1 = new SceneObject("b1", b.transform);
        b1.AddComponent<Probe>();

        var order = new List<string>();
        root.IterateGameObject(o => order.Add(o.name));
        // The walk goes level by level: both children come before either grandchild.
        Assert.Equal(new[] { "root", "a", "b", "a1", "b1" }, order);
        root.SetAllLayer(4);
        Assert.All(new[] { root, a, b, a1, b1 }, o => Assert.Equal(4, o.layer));
        Assert.Equal(new[] { a.transform, b.transform }, root.transform.GetChildTrsList());

        a.transform.SetX(3);
        // SetX writes the world position. With the root at x = 10, a world x of 3 is a local x of
        // -7.
        Assert.Equal(3f, a.transform.position.X, 4);
        Assert.Equal(-7f, a.transform.localPosition.X, 4);
        a.transform.SetLocalY(2);
        Assert.Equal(2f, a.transform.localPosition.Y);
        a.SetAngle(new Vector3(0, 90, 0));
        a.transform.localScale = new Vector3(3, 3, 3);
        a.ResetTrs();
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.Equal(Vector3.One, a.transform.localScale);
        a.transform.ResetTrans(2f);
        Assert.Equal(new Vector3(2, 2, 2), a.transform.localScale);

        // A bare name is found at any depth and a path works too, but each name has to match in
        // full.
        Assert.Same(b1.transform, root.transform.FindFunc("b1"));
        Assert.Same(b1.transform, root.transform.FindFunc("b/b1"));
        Assert.Null(root.transform.FindFunc("b1x"));
        Assert.Null(root.transform.FindFunc("1")); // no substring matching
        Assert.NotNull(root.transform.FindWithSubString<Probe>("b1"));
        // An object named "a1" exists but carries no Probe yet, so the lookup gives null.
        Assert.Null(root.transform.FindWithSubString<Probe>("a1"));
        Assert.NotNull(DictionaryExtensions.FindWithSubString<Probe>(root.transform, "b1"));

        var p = a1.AddMissingComponent<Probe>();
        Assert.Same(p, a1.AddMissingComponent<Probe>());
    }

    [Fact]
    public void LookAtXZKeepsTheHeight()
    {
        using var t = TestHost.Start();
        var o = new SceneObject("o");
        o.transform.position = new Vector3(0, 5, 0);
        o.transform.LookAtXZ(new Vector3(10, 0, 0));
        // The target lies 5 below the object. Its height is ignored, so the object faces along x
        // without tilting down.
        Assert.Equal(1f, o.transform.forward.X, 4);
        Assert.Equal(0f, o.transform.forward.Y, 4);
    }

    internal sealed class HiddenHandler { HiddenHandler() { } }

    [Fact]
    public void HandlersByClassName()
    {
        LogSink.ToConsole = false;
        Assert.NotNull(CustomExtensions.CreateHandler<RegexHelper>("Tessel.RegexHelper"));
        // The class exists but is not of the requested type, so the result is null, not a failed
        // cast.
        Assert.Null(CustomExtensions.CreateHandler<KeyboardInputter>("Tessel.RegexHelper"));
        Assert.Null(CustomExtensions.CreateHandler<object>(""));
        Assert.Null(CustomExtensions.CreateHandler<object>("Tessel.NoSuchThing"));
        Assert.Contains("Not Find Handler Class:Tessel.NoSuchThing", LogSink.Texts());
    }

    [Fact]
    public void InternetStateFollowsTheDevice()
    {
        using var t = TestHost.Start();
        DeviceServices.SetInternetReachable(false);
        Assert.False(CustomExtensions.GetInternetState());
        DeviceServices.SetInternetReachable(true);
        Assert.True(CustomExtensions.GetInternetState());
    }

    [Fact]
    public void TransformExtensionSetters()
    {
        using var t = TestHost.Start();
        var parent = new SceneObject("p");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", parent.transform);
        c.transform.SetPosX(4);
        // World x 4 under a parent scaled by 2 is local x 2.
        Assert.Equal(2f, c.transform.localPosition.X, 4);
        c.transform.SetLocalPosZ(1);
        Assert.Equal(1f, c.transform.localPosition.Z);
        c.transform.SetLocalEulerZ(45);
        Assert.Equal(45f, c.transform.localEulerAngles.Z, 3);
        c.transform.SetLocalScaleY(3);
        Assert.Equal(new Vector3(1, 3, 1), c.transform.localScale);
        c.transform.SetScaleX(5); // reads the world scale (2, 6, 2), writes it locally
        Assert.Equal(new Vector3(5, 6, 2), c.transform.localScale);
        // Halfway through 0 to 1 lands halfway through 10 to 20.
        Assert.Equal(15f, 0.5f.Remap(0f, 1f, 10f, 20f));
    }
}
