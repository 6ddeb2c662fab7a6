using Platform;
using Tessel;

namespace Dawnmoss.Game;

// One withdrawal in flight per withdraw id. The engine, not a dialog, holds it: a closed dialog, a new
// dialog or a wait that runs out frees nothing, only the service's answer does. Every route (Brazil,
// PayPal, DANA/OVO, the ranking race, the debug menu's dialogs) sends through here.
public partial class SmallPaymentBase
{
    /// <summary>Toast: a withdrawal of this claim is already waiting for the service's answer.</summary>
    public const string PENDING_KEY = "CashoutPanel_Pending";

    readonly Dictionary<string, List<Action<ZephraCallback<bool>.Respond>>> m_InFlight = new(StringComparer.Ordinal);

    /// <summary>True while a withdrawal of this id waits for the service's answer.</summary>
    public bool IsWithdrawInFlight(string? withdrawId) => withdrawId != null && m_InFlight.ContainsKey(withdrawId);

    /// <summary>The withdraw ids waiting for an answer.</summary>
    public IReadOnlyCollection<string> withdrawsInFlight => m_InFlight.Keys;

    /// <summary>Has <paramref name="watcher"/> hear the answer of the withdrawal in flight (a dialog opened again shows it).</summary>
    public bool WatchWithdraw(string withdrawId, Action<ZephraCallback<bool>.Respond> watcher)
    {
        if (!m_InFlight.TryGetValue(withdrawId, out var watchers)) return false;
        if (!watchers.Contains(watcher)) watchers.Add(watcher);
        return true;
    }

    public void UnwatchWithdraw(string withdrawId, Action<ZephraCallback<bool>.Respond> watcher)
    {
        if (m_InFlight.TryGetValue(withdrawId, out var watchers)) watchers.Remove(watcher);
    }

    /// <summary>Tells the player the claim is pending; true when a withdrawal of the id is out.</summary>
    public bool RefuseWhileInFlight(string withdrawId)
    {
        if (!IsWithdrawInFlight(withdrawId)) return false;
        Log.w("withdraw {0}: still waiting for the answer of the one sent before, nothing sent", withdrawId);
        FloatMessage.S.ShowMsg(TDLanguageTable.Get(PENDING_KEY));
        return true;
    }

    void Hold(string withdrawId, Action<ZephraCallback<bool>.Respond>? watcher)
    {
        var watchers = new List<Action<ZephraCallback<bool>.Respond>>();
        if (watcher != null) watchers.Add(watcher);
        m_InFlight[withdrawId] = watchers;
    }

    /// <summary>Frees the id (the answer came) and hands the answer to whoever watches it, once.</summary>
    List<Action<ZephraCallback<bool>.Respond>> Release(string withdrawId)
    {
        m_InFlight.Remove(withdrawId, out var watchers);
        return watchers ?? new List<Action<ZephraCallback<bool>.Respond>>();
    }

    static void Tell(List<Action<ZephraCallback<bool>.Respond>> watchers, ZephraCallback<bool>.Respond r)
    {
        foreach (var w in watchers)
        {
            try { w(r); }
            catch (Exception e) { Log.e(e); }
        }
    }

    /// <summary>
    /// Sends a PayPal or DANA/OVO withdrawal unless one of the same id is out. The answer is honoured
    /// here once, whether or not a dialog is still open: a payment announces the claimed row, a
    /// refusal its analytics; then <paramref name="watcher"/> (the dialog) shows it.
    /// </summary>
    public bool SendOverseaWithdraw(string withdrawId, string channel, string payeeName, string payeeAccount, string remark,
        Action<ZephraCallback<bool>.Respond>? watcher)
    {
        if (RefuseWhileInFlight(withdrawId)) return false;
        Hold(withdrawId, watcher);
        ZephraMgr.S.OverseaWithdraw(withdrawId, channel, payeeName, payeeAccount, r => OnOverseaAnswer(withdrawId, r), remark);
        return true;
    }

    void OnOverseaAnswer(string withdrawId, ZephraCallback<bool>.Respond r)
    {
        var watchers = Release(withdrawId);
        if (r.success)
        {
            EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, withdrawId);
            DataAnalysisMgr.S.CustomEventDic("c_withdraw_sucess", (Dictionary<string, string>?)null);
        }
        else SendWithdrawFail(r.code, r.msg);
        Tell(watchers, r);
    }
}
