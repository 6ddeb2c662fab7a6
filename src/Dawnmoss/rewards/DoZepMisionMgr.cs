using Platform;
using System.Globalization;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Reward missions by code, so that the game screens never deal with service answers: each method takes
/// a success action (prize delta and total), a failure action and an optional log action. Plain missions
/// go through <see cref="ZephraMgr"/> (which refreshes the stocks); custom-rules and amount missions go
/// straight to the strategy of the configured id and change no cache.
/// </summary>
public class DoZepMisionMgr : TSingleton<DoZepMisionMgr>
{
    enum Kind { Plain, CustomRules, WithAmount }

    public void GetCash(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetCash, Kind.CustomRules, null, null, onSuccess, onFail, onLog);

    public void GetHg_f(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetHg_f, Kind.CustomRules, null, null, onSuccess, onFail, onLog);

    public void GetHg_Ad_f(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetHg_Ad_f, Kind.CustomRules, null, null, onSuccess, onFail, onLog);

    public void GetHg_Ad(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetHg_Ad, Kind.CustomRules, null, null, onSuccess, onFail, onLog);

    public void GetChest(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetChest, Kind.Plain, null, null, onSuccess, onFail, onLog);

    public void GetSign(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetSign, Kind.Plain, null, null, onSuccess, onFail, onLog);

    public void GetIPU(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetIPU, Kind.Plain, null, null, onSuccess, onFail, onLog);

    public void GetEcpm(double amount, Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.GetEcpm, Kind.WithAmount, null, amount, onSuccess, onFail, onLog);

    public void DoMission(ZepMisionCode code, double amount, Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(code, Kind.WithAmount, null, amount, onSuccess, onFail, onLog);

    /// <summary>Spends cash on props; the service decides the price. A log action of the caller is not run.</summary>
    public void UseCashForPop(Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.UseCashForPop, Kind.CustomRules, null, null, onSuccess, onFail, null);

    /// <summary>The ranking-race reward: the task id comes from the ranking reward table; logged under its own code.</summary>
    public void DoRankListSignMision(string taskId, double amount, Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog) =>
        Send(ZepMisionCode.DoRankListSignMision, Kind.WithAmount, taskId, amount, onSuccess, onFail, onLog);

    public static string GetZepMisionCode(ZepMisionCode code) => ((int)code).ToString(CultureInfo.InvariantCulture);

    void Send(ZepMisionCode code, Kind kind, string? taskId, double? amount,
        Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog)
    {
        float timer = Clock.Current.time;
        string task = taskId ?? GetZepMisionCode(code);
        Action<ZephraCallback<RewardMissionResult>.Respond> answer = r => OnAnswer(r, code, amount, timer, onSuccess, onFail, onLog);
        if (kind == Kind.Plain)
        {
            ZephraMgr.S.DoMission(task, answer);
            return;
        }
        var strategy = Sdks.Reward.GetStrategy(SDKConfig.S?.zephraConfig?.strategyId ?? 0);
        var cb = new ZephraCallback<RewardMissionResult>("", answer);
        if (kind == Kind.CustomRules) strategy.DoCustomRulesMission(task, cb);
        else strategy.DoMission(task, amount ?? 0, cb);
    }

    static void OnAnswer(ZephraCallback<RewardMissionResult>.Respond r, ZepMisionCode code, double? amount, float timer,
        Run<double, double>? onSuccess, Run? onFail, Run<string>? onLog)
    {
        if (r.success) onSuccess?.Invoke(r.result!.PrizeDelta, r.result.PrizeTotal);
        else onFail?.Invoke();
        var line = LogLine(r, code, amount, Clock.Current.time - timer);
        Log.i(line);
        onLog?.Invoke(line);
    }

    /// <summary>The debug line of one mission answer.</summary>
    public static string LogLine(ZephraCallback<RewardMissionResult>.Respond r, ZepMisionCode code, double? amount, float elapsed)
    {
        var c = CultureInfo.InvariantCulture;
        string name = Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(c);
        if (amount == null)
            return r.success
                ? string.Format(c, "ZEP资产任务：{0}成功，获取{1},总数{2},消耗时间{3}", name, r.result!.PrizeDelta, r.result.PrizeTotal, elapsed)
                : string.Format(c, "ZEP资产任务：{0}失败，错误码{1}，错误消息{2},消耗时间{3}", name, r.code, r.msg, elapsed);
        return r.success
            ? string.Format(c, "ZEP资产任务：{0}成功，上传了{1}，获取{2},总数{3},消耗时间{4}", name, amount, r.result!.PrizeDelta, r.result.PrizeTotal, elapsed)
            : string.Format(c, "ZEP资产任务：{0}失败，上传了{1},错误码{2}，错误消息{3},消耗时间{4}", name, amount, r.code, r.msg, elapsed);
    }
}
