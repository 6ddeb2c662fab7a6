/*
 * Checks how the configuration singleton is put together: a registered or packaged asset, then the
 * default asset, then built-in values, with a file in the data folder overriding single members.
 * Tests prepare files, content folders or registered assets before AppConfig.S is first read,
 * since the instance is kept after that. Faults in the sources are expected to show up as log
 * lines, not as exceptions.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class AppConfigTests
{
    [Fact]
    public void ShippedAssetHasThePlayerBuildValues()
    {
        using var t = TestHost.Start();
        var c = AppConfig.S;
        Assert.Equal(APP_MODE.ReleaseMode, c.appMode);
        Assert.False(c.isCloudLanguage || c.isCloudCashout || c.isCloudLevel || c.isResUpdateActive);
        Assert.StartsWith("ws://127.0.0.1", c.websocketUri);
        Assert.StartsWith("http://127.0.0.1", c.cloudUrl);
        // Only the lengths of the two texts are checked, which shows that they were loaded without
        // repeating them here.
        Assert.Equal(11, c.saveFileKeyText!.Length);
        Assert.Equal(11, c.saveFileIVText!.Length);
        Assert.True(c.dumpToFile);
        Assert.Same(c, AppConfig.S);

        AppConfig.InitAppConfig();
        Assert.Contains("Init[AppConfig]", t.LogSince());
    }

    /// <summary>
    /// The rows cover a valid override, a file that is not JSON, and JSON with a value of the wrong
    /// type. The last two must leave the packaged values in place and log the reason. Keys are
    /// matched as the members are spelled, so m_CloudUtl has to stay as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"m_IsCloudLanguage\": true, \"m_CloudUtl\": \"http://tester.example:9000\"}", true, "http://tester.example:9000", "")]
    [InlineData("<html>not json</html>", false, "http://127.0.0.1:8780", "is not a JSON object")]
    [InlineData("{\"m_IsCloudLanguage\": \"yes\"}", false, "http://127.0.0.1:8780", "does not fit the configuration")]
    public void The_data_folder_can_override_members_of_the_packaged_configuration(string file, bool cloudLanguage, string cloudUrl, string error)
    {
        // The file is written in the settings callback because it must exist before the
        // configuration is first read.
        using var t = TestHost.Start(s => File.WriteAllText(Path.Combine(s.DataPath!, AppConfig.OverrideFileName), file));
        var c = AppConfig.S;
        Assert.Equal(cloudLanguage, c.isCloudLanguage);
        Assert.Equal(cloudUrl, c.cloudUrl);
        // What the file leaves out keeps its packaged value, so the saves stay readable.
        Assert.Equal(11, c.saveFileKeyText!.Length);
        Assert.Equal(LogLevel.Normal, c.m_LogLevel);
        if (error != "") Assert.Contains(t.LogSince(), l => l.Contains(error) && l.Contains(AppConfig.OverrideFileName));
    }

    [Fact]
    public void An_override_of_the_app_mode_leaves_the_packaged_mode_known()
    {
        // The file tries the packaged mode under both its field and property names, and neither
        // may have an effect. The 0 stands for DebugMode, as the first check shows.
        using var t = TestHost.Start(s => File.WriteAllText(Path.Combine(s.DataPath!, AppConfig.OverrideFileName), "{\"m_AppMode\": 0, \"m_ShippedAppMode\": 0, \"shippedAppMode\": 0}"));
        Assert.Equal(APP_MODE.DebugMode, AppConfig.S.appMode);
        // The packaged mode is not a member a file can set.
        Assert.Equal(APP_MODE.ReleaseMode, AppConfig.S.shippedAppMode);
    }

    /// <summary>
    /// Only TestMode selects the test addresses. DebugMode uses the live ones, just as ReleaseMode
    /// does.
    /// </summary>
    [Theory]
    [InlineData(APP_MODE.TestMode, "ws://test", "test-ip", "test-kvs")]
    [InlineData(APP_MODE.ReleaseMode, "ws://live", "live-ip", "live-kvs")]
    [InlineData(APP_MODE.DebugMode, "ws://live", "live-ip", "live-kvs")]
    public void TestModeSwitchesToTheTestAddresses(APP_MODE mode, string ws, string ip, string kvs)
    {
        var c = new AppConfig
        {
            m_WebsocketUri = "ws://live", m_TestWebsocketUri = "ws://test",
            m_ServerIp = "live-ip", m_TestServerIp = "test-ip",
            m_KvsServerIp = "live-kvs", m_TestKvsServerIp = "test-kvs",
        };
        c.appMode = mode;
        Assert.Equal(ws, c.websocketUri);
        Assert.Equal(ip, c.serverIp);
        Assert.Equal(kvs, c.KvsServerIp);
    }

    [Fact]
    public void MissingMainAssetFallsBackToTheDefaultAsset()
    {
        // The folder holds the default asset alone, so the lookup of the main one fails and falls
        // through to it.
        var content = NewContent(("DefaultAppConfig.json", "{\"m_AppCode\":\"fallback\",\"m_LogLevel\":3}"));
        using var t = TestHost.Start(s => s.ContentPath = content);
        Assert.Equal("fallback", AppConfig.S.AppCode);
        Assert.Contains(t.LogSince(), l => l == "Not Find App Config, Will Use Default App Config.");
        // InitAppConfig runs before the message is logged, so that the level 3 from the file is in
        // force and the information line is dropped.
        AppConfig.InitAppConfig();
        Log.i("not written at warning level");
        Assert.DoesNotContain(t.LogSince(), l => l == "not written at warning level");
    }

    [Fact]
    public void NoAssetAtAllGivesBuiltInDefaultsAndAnError()
    {
        // With an empty Config folder there is still an instance, never null, but its key text is
        // null and its mode is DebugMode.
        var content = NewContent();
        using var t = TestHost.Start(s => s.ContentPath = content);
        var c = AppConfig.S;
        Assert.NotNull(c);
        Assert.Equal(LogLevel.Max, c.m_LogLevel);
        Assert.Equal(APP_MODE.DebugMode, c.appMode);
        Assert.Null(c.saveFileKeyText);
        Assert.Contains(t.LogSince(), l => l == "Not Find Default App Config File!");
    }

    [Fact]
    public void TheInstanceIsACopyOfTheLoadedAsset()
    {
        // An asset registered under the resource path is used ahead of the packaged file. It has
        // to be registered before S is first read.
        var asset = new AppConfig { m_AppCode = "registered" };
        ResourceRegistry.Register("Config/AppConfig", asset);
        try
        {
            using var t = TestHost.Start();
            var c = AppConfig.S;
            Assert.Equal("registered", c.AppCode);
            Assert.NotSame(asset, c);
            // The change goes to the instance alone. If both were one object, the asset would
            // carry it into later loads.
            c.appMode = APP_MODE.TestMode;
            Assert.Equal(APP_MODE.DebugMode, asset.appMode);
        }
        finally { ResourceRegistry.Unregister("Config/AppConfig"); }
    }

    /// <summary>
    /// Builds a content root in the layout the loader expects, under a random name so that tests
    /// running side by side do not share one. The Config folder is created even when no files are
    /// given.
    /// </summary>
    static string NewContent(params (string name, string json)[] configs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Resources", "Config"));
        foreach (var (name, json) in configs) File.WriteAllText(Path.Combine(dir, "Resources", "Config", name), json);
        return dir;
    }
}
