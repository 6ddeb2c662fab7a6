using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

// The service's growth modules: sharing (install parameters, share links, QR pictures, share reports),
// invite groups (the chief, the apprentices by level, contributions and invite awards) and group chat.
// Each module has a start gated by its settings record; the app itself starts none of them.
public sealed partial class ZephraMgr
{
    public const string SHARE_NOT_INITED = "ZEPShare has Not initialized before using Function ";

    bool zepShareInited;
    Dictionary<string, object?>? m_RestoreParam;
    InviteGroupSettings? m_SectSetting;
    InviteGroupInfo? m_SectInfo;
    OnEvent? m_BindMasterOnRestore;

    // ---- share ----

    /// <summary>Starts the share module once, when its settings allow, and asks for the install parameters.</summary>
    public void InitZEPShare()
    {
        if (config?.zepShareConfig?.enable != true || zepShareInited) return;
        zepShareInited = true;
        Sdks.Reward.StartShare();
        GetInstallParams(OnShareStarted);
    }

    void OnShareStarted(ZephraCallback<Dictionary<string, object?>>.Respond r)
    {
        if (!r.success) return;
        m_RestoreParam = r.result ?? new Dictionary<string, object?>();
        foreach (var (key, value) in m_RestoreParam) Log.e("ze_share:" + key + "/" + value);
        EventSystem.S.Send(ZEEventID.OnZEPShareRestoreParam);
    }

    /// <summary>Writes the refusal line and answers false while the share module is not started.</summary>
    bool ShareReady(string function)
    {
        if (zepShareInited) return true;
        Log.e(SHARE_NOT_INITED + function);
        return false;
    }

    public void GetInstallParams(Action<ZephraCallback<Dictionary<string, object?>>.Respond>? answer)
    {
        if (!ShareReady(nameof(GetInstallParams))) return;
        Sdks.Reward.GetInstallParams(new ZephraCallback<Dictionary<string, object?>>("GetInstallParams", answer));
    }

    /// <summary>The install parameter under <paramref name="key"/>, or none (also before the parameters arrived).</summary>
    public object? GetRestoreParamValue(string key) =>
        m_RestoreParam != null && m_RestoreParam.TryGetValue(key, out var value) ? value : null;

    /// <summary>Asks for a share link made of <paramref name="baseUrl"/> and the parameters; the answer carries the link.</summary>
    public void GenShareUrl(string baseUrl, Dictionary<string, string> parameters, Action<ZephraCallback<string>.Respond>? answer)
    {
        if (!ShareReady(nameof(GenShareUrl))) return;
        Sdks.Reward.GenShareUrl(baseUrl, parameters, new ZephraCallback<string>("GenShareUrl", answer));
    }

    /// <summary>The PNG of the URL's QR code, at once; none while the share module is not started.</summary>
    public byte[]? GetQRCodeBytes(string url, int width, int height) =>
        ShareReady(nameof(GetQRCodeBytes)) ? Sdks.Reward.GetQRCodeBytes(url, width, height) : null;

    public void ReportBindEvent(bool isOversea)
    {
        if (ShareReady(nameof(ReportBindEvent))) Sdks.Reward.ReportBindEvent(isOversea);
    }

    public void ReportShowShare()
    {
        if (ShareReady(nameof(ReportShowShare))) Sdks.Reward.ReportShowShare();
    }

    public void ReportOpenShare()
    {
        if (ShareReady(nameof(ReportOpenShare))) Sdks.Reward.ReportOpenShare();
    }

    public void ReportStartShare()
    {
        if (ShareReady(nameof(ReportStartShare))) Sdks.Reward.ReportStartShare();
    }

    public void ReportShareSuccess()
    {
        if (ShareReady(nameof(ReportShareSuccess))) Sdks.Reward.ReportShareSuccess();
    }

    // ---- invite groups ----

    /// <summary>
    /// Starts the invite groups when their settings allow: binds the inviter of the install parameters
    /// (now, or when they arrive), then fetches the settings and the group info.
    /// </summary>
    public void InitZEPSect()
    {
        if (config?.zepSectConfig?.enable != true) return;
        if (m_RestoreParam != null) TryToBindMaster();
        else EventSystem.S.Register(ZEEventID.OnZEPShareRestoreParam, m_BindMasterOnRestore ??= (_, _) => TryToBindMaster());
        GetSectSettings(r =>
        {
            if (!r.success) return;
            m_SectSetting = r.result;
            Log.e("ze_sect_setting_fetched");
        });
        GetSectInfo(r =>
        {
            if (r.success) Log.e("ze_sect_info_fetched");
        });
    }

    /// <summary>Binds the user whose id is the install parameter "uid" as the inviter, when it is non-empty text.</summary>
    public void TryToBindMaster()
    {
        if (GetRestoreParamValue("uid") is not string masterId || masterId.Length == 0) return;
        BindInviter(masterId, r =>
        {
            if (!r.success) return;
            ReportBindEvent(true);
            Log.e("ze_sect bind master success:id " + masterId);
        });
    }

    public void GetSectSettings(Action<ZephraCallback<InviteGroupSettings>.Respond>? answer) =>
        Sdks.Reward.GetSectSettings(new ZephraCallback<InviteGroupSettings>("GetSettings", answer));

    /// <summary>Fetches the group info; a success is cached and announced before the caller hears it.</summary>
    public void GetSectInfo(Action<ZephraCallback<InviteGroupInfo>.Respond>? answer) =>
        Sdks.Reward.GetSectInfo(new ZephraCallback<InviteGroupInfo>("GetSectInfo", r =>
        {
            if (!r.success) return;
            m_SectInfo = r.result;
            EventSystem.S.Send(ZEEventID.OnZEPSectInfoRefresh);
        }).Then(answer));

    public void BindInviter(string inviterId, Action<ZephraCallback<bool>.Respond>? answer) =>
        Sdks.Reward.BindInviter(inviterId, new ZephraCallback<bool>("BindInviter", answer));

    public void GetUserSectStatus(Action<ZephraCallback<int>.Respond>? answer) =>
        Sdks.Reward.GetUserSectStatus(new ZephraCallback<int>("GetUserSectStatus", answer));

    /// <summary>A level's whole apprentice list; it replaces that level of the cached group info, when there is one.</summary>
    public void GetApprenticeList(int level, Action<ZephraCallback<List<InviteApprentice>>.Respond>? answer) =>
        Sdks.Reward.GetApprenticeList(level, new ZephraCallback<List<InviteApprentice>>("GetApprenticeListAll", r =>
        {
            if (!r.success || m_SectInfo == null || !m_SectInfo.Apprentices.ContainsKey(level)) return;
            m_SectInfo.Apprentices[level] = r.result ?? new List<InviteApprentice>();
        }).Then(answer));

    public void GetApprenticeList(int level, int pageSize, int page, Action<ZephraCallback<List<InviteApprentice>>.Respond>? answer) =>
        Sdks.Reward.GetApprenticeList(level, pageSize, page, new ZephraCallback<List<InviteApprentice>>("GetApprenticeListPage", answer));

    public void GetApprenticeInfo(string apprenticeId, Action<ZephraCallback<InviteApprentice>.Respond>? answer) =>
        Sdks.Reward.GetApprenticeInfo(apprenticeId, new ZephraCallback<InviteApprentice>("GetApprenticeInfo", answer));

    public void GenContribution(string action, Action<ZephraCallback<InviteContributionResult>.Respond>? answer) =>
        Sdks.Reward.GenContribution(action, new ZephraCallback<InviteContributionResult>("GenContribution", answer));

    public void GetContribution(string apprenticeId, Action<ZephraCallback<InviteContributionResult>.Respond>? answer) =>
        Sdks.Reward.GetContribution(apprenticeId, ContributionAnswer("GetContribution", answer));

    public void GetAllContribution(Action<ZephraCallback<InviteContributionResult>.Respond>? answer) =>
        Sdks.Reward.GetAllContribution(ContributionAnswer("GetAllContribution", answer));

    ZephraCallback<InviteContributionResult> ContributionAnswer(string label, Action<ZephraCallback<InviteContributionResult>.Respond>? answer) =>
        new ZephraCallback<InviteContributionResult>(label, r =>
        {
            if (r.success) RefreshSectInfoReward(r.result!.Total);
        }).Then(answer);

    /// <summary>Claims an invite award: an asset award tells the asset listeners, a contribution award updates the chief's reward.</summary>
    public void GetInviteAward(int count, Action<ZephraCallback<InviteAwardResult>.Respond>? answer) =>
        Sdks.Reward.GetInviteAward(count, new ZephraCallback<InviteAwardResult>("GetInviteAward", r =>
        {
            if (!r.success) return;
            switch (r.result!.Type)
            {
                case 1: EventSystem.S.Send(ZEEventID.OnUserAssetInfoUpdate); break;
                case 0: RefreshSectInfoReward(r.result.TotalContribution); break;
            }
        }).Then(answer));

    public void GetInviteAwardList(Action<ZephraCallback<List<InviteAwardRecord>>.Respond>? answer) =>
        Sdks.Reward.GetInviteAwardList(new ZephraCallback<List<InviteAwardRecord>>("GetInviteAwardList", answer));

    public void GetContributionRecordByDay(int year, int month, Action<ZephraCallback<List<InviteContributionDay>>.Respond>? answer) =>
        Sdks.Reward.GetContributionRecordByDay(year, month, new ZephraCallback<List<InviteContributionDay>>("GetContributionRecordByDay", answer));

    public void GetSectRedPacketRecord(Action<ZephraCallback<List<InviteRedPacketRecord>>.Respond>? answer) =>
        Sdks.Reward.GetRedPacketRecord(new ZephraCallback<List<InviteRedPacketRecord>>("GetRedPacketRecord", answer));

    public void GetSectRedPacketRecord(int pageSize, int page, Action<ZephraCallback<List<InviteRedPacketRecord>>.Respond>? answer) =>
        Sdks.Reward.GetRedPacketRecord(pageSize, page, new ZephraCallback<List<InviteRedPacketRecord>>("GetRedPacketRecordPage", answer));

    /// <summary>Exchanges the group's collected contribution; the chief's reward becomes what is left.</summary>
    public void SectTransform(Action<ZephraCallback<InviteGroupTransformResult>.Respond>? answer) =>
        Sdks.Reward.SectTransform(new ZephraCallback<InviteGroupTransformResult>("Transform", r =>
        {
            if (r.success) RefreshSectInfoReward(r.result!.CurrentContribution);
        }).Then(answer));

    // ---- invite-group cache ----

    /// <summary>Sets the cached chief's current reward and announces the group info; nothing without group info.</summary>
    public void RefreshSectInfoReward(int contribution)
    {
        if (m_SectInfo == null) return;
        m_SectInfo.Chief.CurrentReward = contribution;
        EventSystem.S.Send(ZEEventID.OnZEPSectInfoRefresh);
    }

    public InviteGroupChief chiefInfo => m_SectInfo?.Chief ?? new InviteGroupChief { InviteAwards = new() };

    public InviteGroupSettings sectSettings => m_SectSetting ?? new InviteGroupSettings();

    public List<InviteApprentice> GetSectApprenticeList(int level)
    {
        if (m_SectInfo == null) return new List<InviteApprentice>();
        if (m_SectInfo.Apprentices.TryGetValue(level, out var list)) return list;
        Log.e("ze_sect_apprentice level out of range");
        return new List<InviteApprentice>();
    }

    public List<InviteAwardSetting> GetInviteValidAwardsSetting() => m_SectSetting?.AwardSettings ?? new List<InviteAwardSetting>();

    // ---- chat ----

    /// <summary>Sets the chat's polling interval when the chat settings allow.</summary>
    public void InitZEPChat()
    {
        var chat = config?.zepChatConfig;
        if (chat?.enable != true) return;
        Sdks.Reward.SetChatInterval(chat.interval);
        Log.e("zephra ~ InitZEPChat");
    }

    public void GetGroupInfo(Action<ZephraCallback<List<ChatGroupInfo>>.Respond>? answer) =>
        Sdks.Reward.GetGroupInfo(new ZephraCallback<List<ChatGroupInfo>>("GetGroupInfo", answer));

    public void GetMessageList(string groupId, int size, Action<ZephraCallback<List<ChatMessage>>.Respond>? answer) =>
        Sdks.Reward.GetMessageList(groupId, size, new ZephraCallback<List<ChatMessage>>("GetMessageList", answer));

    public void PostChatMessage(string groupId, string nickname, string avatar, int type, string content,
        Action<ZephraCallback<ChatMessage>.Respond>? answer) =>
        Sdks.Reward.PostChatMessage(groupId, nickname, avatar, type, content, new ZephraCallback<ChatMessage>("PostChatMessage", answer));
}
