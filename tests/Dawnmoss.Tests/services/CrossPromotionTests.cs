/*
 * Tests the data side of cross-promotion and the profile picture resources, without booting the
 * game. The first test parses an app table, checks the lists taken from it and clicks a hand-built
 * view to see which address opens. The second initialises the social adapter, which teaches the
 * resource factory its picture names, and follows one load that fails.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class CrossPromotionTests
{
    /// <summary>
    /// Holds one case of each kind: this app, a fully described app, one for another platform and
    /// one with only its platform row. The missing icon row is intentional.
    /// </summary>
    static byte[] AppTable(string own) => Encoding.UTF8.GetBytes(
        "ID\tValue\nstring\tstring\nId\tValue\n" +
        own + "\tUniversal\n" +
        "com.other.app\tAndroid\n" +
        "com.other.app.version\t2.1\n" +
        "com.other.app.name\tOther\n" +
        "com.other.app.desc_en\tAn English text\n" +
        "com.other.app.desc\tA text\n" +
        "com.other.app.download_android\thttps://example.test/other\n" +
        "com.ios.app\tiOS\n" +
        "com.plain.app\tAndroid\n");

    [Fact]
    public void Promoted_apps_leave_out_this_app_and_other_platforms_and_a_view_opens_their_download()
    {
        using var t = TestHost.Start();
        var own = t.Host.Device.AppIdentifier;
        TDAppConfigTable.Parse(AppTable(own));
        TDAppConfigTable.Reset();

        // The full list includes this app and follows table order; the extension list below drops
        // it. The iOS app is in neither, and asking for it by id gives null.
        Assert.Equal(new[] { own, "com.other.app", "com.plain.app" }, TDAppConfigTable.GetConfigHandlerList().Select(h => h.identifier));
        Assert.Equal(new[] { "com.other.app", "com.plain.app" }, TDAppConfigTable.GetExtensionConfigList().Select(h => h.identifier));
        Assert.Null(TDAppConfigTable.GetConfigHandler("com.ios.app"));
        var other = TDAppConfigTable.GetConfigHandler("com.other.app")!;
        Assert.Equal("2.1", other.version);
        // A missing row reads as an empty string and is logged, so callers need no null check for
        // it.
        Assert.Equal("", other.icon);
        Assert.Contains("Can't find key com.other.app.icon in TDAppConfig", t.LogSince());

        // Built inactive, as a screen template would be, so the view wakes with its fields set.
        var obj = new SceneObject("cross");
        obj.SetActive(false);
        var name = new SceneObject("name").AddComponent<UiText>();
        var view = obj.AddComponent<CrossExtensionView>();
        view.m_NameLabel = name;
        view.m_DownloadButton = obj.AddComponent<UiButton>();
        obj.SetActive(true);
        view.SetIdentifyer("com.other.app");
        view.m_DownloadButton.onClick.Invoke();
        Assert.Equal("Other", name.text);
        Assert.Contains("open url https://example.test/other", DeviceServices.Calls());

        // Without a download address the store page opens through the social adapter.
        SocialMgr.S.Init();
        view.SetIdentifyer("com.plain.app");
        view.m_DownloadButton.onClick.Invoke();
        Assert.Contains("open url market://details?id=com.plain.app", DeviceServices.Calls());
    }

    [Fact]
    public void The_social_adapter_makes_FBPhoto_names_profile_picture_resources()
    {
        using var t = TestHost.Start();
        // Before the adapter is initialised the factory knows no such name and returns null.
        Assert.Null(ResFactory.Create("FBPhoto:42"));
        // The initialisation is made to fail on purpose: the names must be registered even when
        // the social network cannot be reached.
        Platform.Sdk.Sdks.Settings.SocialInitFails = true;
        FacebookSocialAdapter.S.Init();
        t.Step(30);
        Assert.Equal(SocialState.Error, FacebookSocialAdapter.S.socialState);

        // The prefix up to the colon selects the resource type, and the rest, size suffix
        // included, becomes its url. Other names still reach their usual type.
        var res = Assert.IsType<FBPhotoRes>(ResFactory.Create("FBPhoto:42?64&64"));
        Assert.Equal("42?64&64", res.url);
        Assert.StartsWith("FBPhoto_", res.hashCode);
        Assert.IsType<InternalRes>(ResFactory.Create("Resources/UI/x"));
        Assert.False(res.LoadSync());

        // Without a reachable social network the load fails back to waiting, telling the listener.
        var results = new List<bool>();
        // The reference and the listener are in place before the load starts, so its outcome
        // cannot be missed.
        res.AddRef();
        res.RegisteResListener((ok, _) => results.Add(ok));
        res.LoadAsync();
        t.Step(30);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(eResState.kWaiting, res.resState);
    }
}
