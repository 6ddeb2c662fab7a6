/*
 * Checks the fake Java bridge that Sdks.Bridge hands out while a TestHost runs: lookups by Java
 * class and member name, the objects they give back and the journal of calls. A test starts a
 * host, takes the bridge and then calls it with class and method names as strings. What the bridge
 * does not know gives a logged warning and a default value, not an exception. Further classes can
 * be added with Register, and a proxy lets the bridge call back into C#.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class AndroidBridgeTests
{
    [Fact]
    public void Unknown_classes_methods_and_fields_warn_and_yield_the_default()
    {
        using var t = TestHost.Start();
        var bridge = Sdks.Bridge;
        Assert.Null(bridge.FindClass("com.larkspur.androidlib.Util"));
        Assert.Null(bridge.CallStatic("com.larkspur.androidlib.Util", "anything", 1));
        // Asked for as int, an unknown method gives 0, the default of the type argument, where the
        // untyped calls give null.
        Assert.Equal(0, bridge.CallStatic<int>(AndroidBridge.SecureSettingsClass, "getInt", null, "x"));
        Assert.Null(bridge.Call(bridge.Activity, "finish"));
        Assert.Null(bridge.Call(null, "finish"));
        Assert.Null(bridge.GetStatic<JavaObject>(bridge.PlayerClass, "nope"));
        Assert.Null(bridge.New("java.lang.Missing"));
        var warnings = t.LogLinesSince().Where(l => l.Kind == LogKind.Warning).Select(l => l.Text).ToList();
        // Seven calls, from FindClass to New, give seven warnings and seven journal entries, so a
        // failed lookup is journaled too and reading Activity or PlayerClass adds nothing.
        Assert.Equal(7, warnings.Count(w => w.StartsWith("[AndroidBridge]", StringComparison.Ordinal)));
        Assert.Equal(7, bridge.Journal.Calls.Count);
    }

    [Theory]
    [InlineData("", false, "")]
    [InlineData("9f3c", false, "9f3c")]
    [InlineData("9f3c", true, null)]
    public void The_secure_id_comes_through_the_activity_and_its_resolver(string id, bool throws, string? expected)
    {
        using var t = TestHost.Start();
        Sdks.Settings.BridgeAndroidId = id;
        Sdks.Settings.BridgeAndroidIdThrows = throws;
        var bridge = Sdks.Bridge;
        var activity = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        Assert.Same(bridge.Activity, activity);
        var resolver = bridge.Call<JavaObject>(activity, "getContentResolver");
        Assert.Same(bridge.ContentResolver, resolver);
        Assert.Same(bridge.Application, bridge.Call<JavaObject>(activity, "getApplication"));
        if (throws) Assert.Throws<InvalidOperationException>(() => bridge.CallStatic<string>(AndroidBridge.SecureSettingsClass, "getString", resolver, "android_id"));
        else Assert.Equal(expected, bridge.CallStatic<string>(AndroidBridge.SecureSettingsClass, "getString", resolver, "android_id"));
    }

    [Fact]
    public void Registered_fakes_build_objects_and_proxies_are_called_back_from_another_thread()
    {
        using var t = TestHost.Start();
        var bridge = Sdks.Bridge;
        bridge.Register(new JavaClassFake("java.util.Stack")
            .Constructor((o, args) => args.Length == 0)
            .Method("push", (o, args) => o.State["top"] = args[0]));
        var stack = bridge.New("java.util.Stack")!;
        bridge.Call(stack, "push", "a");
        Assert.Equal("a", stack.State["top"]);
        // The constructor fake accepts an empty argument list, so the one argument here is turned
        // down and New gives null.
        Assert.Null(bridge.New("java.util.Stack", 1));

        int caller = Environment.CurrentManagedThreadId, seen = 0;
        bool? result = null;
        var proxy = bridge.Proxy(AndroidBridge.InstallReferrerResultInterface, (m, args) =>
        {
            seen = Environment.CurrentManagedThreadId;
            result = m == "onReceiveRefererResult" ? (bool)args[0]! : null;
            return null;
        });
        // No proxy has been handed over yet, so there is nothing to call; initInstallReferer below
        // stores it as ReferrerCallback.
        Assert.False(bridge.FireInstallReferrerResult(true));
        bridge.CallStatic(AndroidBridge.InstallReferrerClass, "initInstallReferer", bridge.Activity, proxy);
        Assert.Same(proxy, bridge.ReferrerCallback);
        // The values seen and result are read as soon as this returns, so the bridge has to finish
        // the callback on its other thread first.
        Assert.True(bridge.FireInstallReferrerResult(true));
        Assert.True(result);
        Assert.NotEqual(caller, seen);
    }

    [Fact]
    public void The_main_activity_answers_true_and_counts()
    {
        using var t = TestHost.Start();
        var bridge = Sdks.Bridge;
        string cls = t.Host.Settings.AppIdentifier + "." + Sdks.Settings.BridgeMainActivityClass;
        Assert.True(bridge.CallStatic<bool>(cls, "AfInitSuccess", bridge.Activity));
        Assert.True(bridge.CallStatic<bool>(cls, "AfInitSuccess", bridge.Activity));
        Assert.Equal(2, bridge.AfInitSuccessCalls);
    }
}
