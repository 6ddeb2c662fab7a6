using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class ZephraGrowthTests
{
    /// <summary>The real start-up until the reward chain is ready and the service has nothing pending.</summary>
    static TestHost Boot(Action<SdkSettings>? setup = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 5000, "reward chain");
        t.Step(3);
        return t;
    }

    static void Settle(TestHost t)
    {
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the service's answers");
        t.Step(3);
    }

    static List<string> Listen(params (Enum Id, string Name)[] watched)
    {
        var seen = new List<string>();
        foreach (var (id, name) in watched) EventSystem.S.Register(Convert.ToInt32(id), (_, _) => seen.Add(name));
        return seen;
    }

    static int Calls(string operation) => Sdks.Reward.Journal.Count(operation);

    // ---- share ----

    /// <summary>Calls one share operation by name; an answer that runs writes "answered".</summary>
    static object? CallShare(string op, List<string> seen)
    {
        var z = ZephraMgr.S;
        switch (op)
        {
            case "GetInstallParams": z.GetInstallParams(_ => seen.Add("answered")); return null;
            case "GenShareUrl": z.GenShareUrl("https://dawnmoss.example/s", new() { ["uid"] = "u5" }, _ => seen.Add("answered")); return null;
            case "GetQRCodeBytes": return z.GetQRCodeBytes("https://dawnmoss.example/s", 64, 64);
            case "ReportBindEvent": z.ReportBindEvent(true); return null;
            case "ReportShowShare": z.ReportShowShare(); return null;
            case "ReportOpenShare": z.ReportOpenShare(); return null;
            case "ReportStartShare": z.ReportStartShare(); return null;
            case "ReportShareSuccess": z.ReportShareSuccess(); return null;
            default: throw new ArgumentException(op);
        }
    }

    public static TheoryData<string> ShareOperations => new()
    {
        "GetInstallParams", "GenShareUrl", "GetQRCodeBytes", "ReportBindEvent", "ReportShowShare", "ReportOpenShare",
        "ReportStartShare", "ReportShareSuccess",
    };

    [Theory]
    [MemberData(nameof(ShareOperations))]
    public void Before_the_share_module_starts_an_operation_writes_its_refusal_and_sends_nothing(string op)
    {
        using var t = Boot();
        var seen = new List<string>();
        int before = Sdks.Reward.Journal.Calls.Count;
        Assert.Null(CallShare(op, seen));
        Settle(t);
        Assert.Equal(1, t.LogSince().Count(l => l == ZephraMgr.SHARE_NOT_INITED + op));
        Assert.Empty(seen);
        Assert.Equal(before, Sdks.Reward.Journal.Calls.Count);
    }

    [Theory]
    [MemberData(nameof(ShareOperations))]
    public void Once_the_share_module_started_an_operation_reaches_the_service(string op)
    {
        using var t = Boot();
        using var modules = new ZephraModules(share: true);
        ZephraMgr.S.InitZEPShare();
        Settle(t);
        int before = Calls(op);
        var seen = new List<string>();
        var bytes = CallShare(op, seen);
        Settle(t);
        Assert.Equal(before + 1, Calls(op));
        Assert.DoesNotContain(ZephraMgr.SHARE_NOT_INITED + op, t.LogSince());
        if (op is "GetInstallParams" or "GenShareUrl") Assert.Equal(["answered"], seen);
        if (op == "GetQRCodeBytes") Assert.NotNull(bytes);
    }

    [Fact]
    public void The_share_button_reports_its_opening_only_once_the_share_module_started()
    {
        using var t = Boot();
        var share = Assert.Single(SceneObject.FindAll<ShareBtn>(true));
        share.m_Btn!.onClick.Invoke();
        t.Step(2);
        Assert.Contains(ZephraMgr.SHARE_NOT_INITED + "ReportOpenShare", t.LogSince());
        Assert.Equal(0, Calls("ReportOpenShare"));

        using var modules = new ZephraModules(share: true);
        ZephraMgr.S.InitZEPShare();
        Settle(t);
        t.Step(70);
        share.m_Btn.onClick.Invoke();
        Assert.Equal(1, Calls("ReportOpenShare"));
    }

    [Fact]
    public void The_start_up_starts_no_growth_module_and_a_start_with_its_setting_off_does_nothing()
    {
        using var t = Boot();
        using var modules = new ZephraModules();
        var z = ZephraMgr.S;
        z.InitZEPShare();
        z.InitZEPSect();
        z.InitZEPChat();
        Settle(t);
        foreach (var op in new[] { "StartShare", "GetInstallParams", "GetSectSettings", "GetSectInfo", "BindInviter", "SetChatInterval" })
            Assert.Equal(0, Calls(op));
        Assert.Null(z.GetRestoreParamValue("uid"));
        Assert.DoesNotContain("zephra ~ InitZEPChat", t.LogSince());
    }

    [Fact]
    public void The_share_start_stores_the_install_parameters_on_the_main_thread_and_announces_them_once()
    {
        using var t = Boot(s => s.Apply("""{ "RewardInstallParams": { "uid": "u9", "level": 3, "vip": true, "note": null } }"""));
        using var modules = new ZephraModules(share: true);
        var seen = Listen((ZEEventID.OnZEPShareRestoreParam, "restored"));
        int main = Environment.CurrentManagedThreadId, answeredOn = -1;
        EventSystem.S.Register(ZEEventID.OnZEPShareRestoreParam, (_, _) => answeredOn = Environment.CurrentManagedThreadId);
        var z = ZephraMgr.S;
        z.InitZEPShare();
        z.InitZEPShare();
        Settle(t);

        Assert.Equal(["restored"], seen);
        Assert.Equal(main, answeredOn);
        Assert.Equal((1, 1), (Calls("StartShare"), Calls("GetInstallParams")));
        Assert.Equal("u9", z.GetRestoreParamValue("uid"));
        Assert.Equal(3L, z.GetRestoreParamValue("level"));
        Assert.Equal(true, z.GetRestoreParamValue("vip"));
        Assert.Null(z.GetRestoreParamValue("note"));
        Assert.Null(z.GetRestoreParamValue("missing"));
        Assert.Contains("ze_share:uid/u9", t.LogSince());
        Assert.Contains("ze_share:level/3", t.LogSince());
    }

    [Fact]
    public void A_failed_share_start_keeps_no_parameters_and_raises_nothing()
    {
        using var t = Boot(s => s.RewardFailures["GetInstallParams"] = 500);
        using var modules = new ZephraModules(share: true);
        var seen = Listen((ZEEventID.OnZEPShareRestoreParam, "restored"));
        ZephraMgr.S.InitZEPShare();
        Settle(t);
        Assert.Empty(seen);
        Assert.Null(ZephraMgr.S.GetRestoreParamValue("uid"));
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:GetInstallParams/code:500", StringComparison.Ordinal));
        // The module counts as started all the same: a second start sends nothing.
        ZephraMgr.S.InitZEPShare();
        Assert.Equal(1, Calls("StartShare"));
    }

    [Fact]
    public void A_share_link_carries_the_parameters_and_its_answer_runs_on_the_main_thread()
    {
        using var t = Boot();
        using var modules = new ZephraModules(share: true);
        var z = ZephraMgr.S;
        z.InitZEPShare();
        Settle(t);
        int main = Environment.CurrentManagedThreadId;
        var answers = new List<(string Asked, bool Ok, string? Link, int Code, int Thread)>();
        Action<ZephraCallback<string>.Respond> Answer(string asked) =>
            r => answers.Add((asked, r.success, r.result, r.code, Environment.CurrentManagedThreadId));
        z.GenShareUrl("https://dawnmoss.example/invite", new() { ["uid"] = "zu 1&2", ["from"] = "share_panel" }, Answer("good"));
        z.GenShareUrl("  ", new(), Answer("blank"));
        Settle(t);

        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(main, a.Thread));
        var good = answers.Single(a => a.Asked == "good");
        Assert.True(good.Ok);
        Assert.StartsWith("https://dawnmoss.example/invite?uid=zu%201%262&from=share_panel&share_id=", good.Link);
        Assert.Equal([good.Link!], Sdks.Reward.GetShareLinks());
        var blank = answers.Single(a => a.Asked == "blank");
        Assert.Equal((false, RewardServiceSdk.ShareBadUrlCode), (blank.Ok, blank.Code));
    }

    [Fact]
    public void A_qr_picture_is_a_png_of_the_asked_size_and_none_for_a_bad_request()
    {
        using var t = Boot();
        using var modules = new ZephraModules(share: true);
        var z = ZephraMgr.S;
        z.InitZEPShare();
        Settle(t);
        var png = z.GetQRCodeBytes("https://dawnmoss.example/invite?uid=u1", 300, 240)!;
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
        int Int(int at) => png[at] << 24 | png[at + 1] << 16 | png[at + 2] << 8 | png[at + 3];
        Assert.Equal((300, 240), (Int(16), Int(20)));
        var picture = ImageTexture.FromPng(png, "qr")!;
        // The quiet zone is white, the finder pattern in the top left corner black.
        Assert.Equal(Color.White, picture.GetPixel(2, 2));
        Assert.Equal(Color.Black, picture.GetPixel(300 * 5 / 37, 240 * 5 / 37));

        Assert.Null(z.GetQRCodeBytes("", 100, 100));
        Assert.Null(z.GetQRCodeBytes("https://dawnmoss.example", 0, 100));
        Assert.Null(z.GetQRCodeBytes("https://dawnmoss.example", 100, RewardServiceSdk.MaxQrSide + 1));
    }
}
