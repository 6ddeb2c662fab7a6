using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The reward-service test overlay: its button shows or hides a group of seventeen test calls and four
/// fields; each call goes through <see cref="ZephraMgr"/> and writes what comes back to the log behind a
/// fixed tag, whatever the log level.
/// </summary>
public class ZephraDemo : Component
{
    public const int PiggyBankId = 1030;
    public const string ShareBase = "test";

    [NonCloned] public bool m_Open;
    public UiButton? demoBtn;
    public UiGroup? demoGroup;
    public UiTextField? taskIDInputField;
    public UiTextField? realNameInputField;
    public UiTextField? cardInputField;
    public UiTextField? phoneInputField;
    public UiButton? button, button1, button2, button3, button4, button5, button6, button7, button8,
        button9, button10, button11, button12, button13, button14, button15, button16;

    static ZephraMgr Z => ZephraMgr.S;
    string TaskId => taskIDInputField?.text ?? "";

    protected override void OnCreate()
    {
        ShowGroup(false);
        demoBtn?.onClick.AddListener(OnDemoBtn);
        On(button, GetUserInfo);
        On(button1, () => Z.FetchAppNormalStrategy(SDKConfig.S?.zephraConfig?.strategyId ?? 0,
            r => { if (r.success) Write("ze_fetch_normal_strategy:" + r.result); }));
        On(button2, () =>
        {
            if (!Amount(phoneInputField, out var amount)) return;
            Z.DoVariableMission(TaskId, amount, r => { if (r.success) Write("ze_do_variable_mission:" + r.result); });
        });
        On(button3, () => Z.DoMission(TaskId, r => { if (r.success) Write("ze_do_mission:" + r.result); }));
        On(button4, () => Z.QueryAssetInfo(r => { if (r.success) Write("ze_query_asset:" + r.result); }));
        On(button5, () => Z.ExtremeWithdraw(TaskId, r => { if (r.success) Write("ze_extremeWithdraw:" + Flag(r.result)); }));
        On(button6, () => Z.Withdraw(TaskId, realNameInputField?.text ?? "", cardInputField?.text ?? "", phoneInputField?.text ?? "",
            r => { if (r.success) Write("ze_withdraw:" + Flag(r.result)); }));
        On(button7, () =>
        {
            if (!Amount(realNameInputField, out var amount)) return;
            Z.VariableTransform(TaskId, amount, r => { if (r.success) Write("ze_variable_transform:" + r.result); });
        });
        On(button8, () => Z.Transform(TaskId, r => { if (r.success) Write("ze_transform:" + r.result); }));
        On(button9, () => Z.QueryMissionRecord(TaskId, r => { if (r.success) Write("ze_mission_record:" + JsonMapper.ToJson(r.result)); }));
        On(button10, () => Z.GetSectInfo(null));
        On(button11, () => Z.GetSectSettings(null));
        On(button12, () => Z.QueryAllMissionRecord(r => { if (r.success) Write("ze_all_mission_record:" + JsonMapper.ToJson(r.result)); }));
        On(button13, () => Z.GetInstallParams(r =>
        {
            Write(Flag(r.success));
            if (r.success && r.result != null)
                foreach (var (key, value) in r.result) Write("ze_mob_param:" + key + "/" + value);
        }));
        On(button14, () => Z.GenShareUrl(ShareBase, new Dictionary<string, string> { ["uid"] = Z.saveData?.userId ?? "" },
            r => Write("ze_gen_url:" + (r.success ? r.result : ""))));
        On(button15, () => Z.QueryPiggyBankList(r =>
        {
            Write("ze_piggy_query:" + r.success);
            if (r.success && r.result != null)
                foreach (var bank in r.result) Write("ze_piggy_query:" + JsonMapper.ToJson(bank));
        }));
        On(button16, () => Z.PiggyBankWithdraw(PiggyBankId, r => Write("ze_piggy_withdraw:" + r.success)));
    }

    static void On(UiButton? b, Action action) => b?.onClick.AddListener(action);

    void OnDemoBtn()
    {
        m_Open = !m_Open;
        ShowGroup(m_Open);
    }

    void ShowGroup(bool open)
    {
        if (demoGroup == null) return;
        demoGroup.alpha = open ? 1f : 0f;
        demoGroup.interactable = open;
        demoGroup.blocksRaycasts = open;
    }

    void GetUserInfo() => Z.GetUserInfoWithoutFission(r =>
    {
        // The whole record and the device id: a tester's line, never one of a release build.
        if (!r.success || !DevTools.Enabled) return;
        var user = r.result;
        // The service's user record here carries no name, avatar or WeChat binding: those parts stay empty.
        Write("ze_user_info:" + "" + "/" + Z.GetDefaultDeviceId() + "/" + user + "/" + "" + "/" + "");
    });

    /// <summary>The number in the field; an empty field is 0, text that is not a number stops the click.</summary>
    public static bool Amount(UiTextField? field, out double amount)
    {
        var text = field?.text?.Trim() ?? "";
        if (text.Length == 0) { amount = 0; return true; }
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount);
    }

    static string Flag(bool value) => value ? "True" : "False";

    // The overlay's lines are for the tester at hand, so they are written at any log level.
    static void Write(string line) => LogSink.Info(line);
}
