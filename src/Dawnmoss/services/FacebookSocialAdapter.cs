/*
 * Keeps the social login state and the users' records, and turns SDK answers into events for the
 * panels. Init starts the SDK, and OnInitComplete and OnLoginResult move the state that the
 * refresh and post methods check before they send anything. Graph answers are written into the
 * FacebookUserInfoMgr first and the event is sent after, so listeners can read the new data from
 * this object. Friends and score requests go through commands that allow one run each; the other
 * requests call the SDK directly. Shares and app requests report to a callback instead of an
 * event.
 */
using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The social-network module: login with read or publish permission, the player's and friends' names
/// and scores, their ranking, posting the best score, profile photos as cached resources ("FBPhoto:"
/// names), link and feed shares and app requests. Nothing in the game starts it.
/// </summary>
public sealed class FacebookSocialAdapter : TSingleton<FacebookSocialAdapter>
{
    public static readonly IReadOnlyList<string> ReadPermissions = new[] { "public_profile" };
    /// <summary>
    /// havePublishActions looks for this same text in the access token.
    /// </summary>
    public static readonly IReadOnlyList<string> PublishPermissions = new[] { "publish_actions" };

    readonly FBLoginCommand m_LoginCommand = new();
    readonly FBRefreshFriendsCommand m_RefreshFriendsCommand = new();
    readonly FBRefreshRankScoreCommand m_RefreshRankScoreCommand = new();
    readonly FBRefreshSelfScoreCommand m_RefreshSelfScoreCommand = new();
    readonly DataRefreshTimeRecorder m_RankRecorder = new(300f);
    readonly DataRefreshTimeRecorder m_FriendsRecorder = new(1200f);
    readonly FacebookUserInfoMgr m_Mgr = new();
    SocialState m_SocialState = SocialState.UnInit;
    OnEvent? m_OnPause;

    static SocialNetworkSdk Sdk => Sdks.Social;

    public SocialState socialState => m_SocialState;
    /// <summary>
    /// States are compared by number: 16 and above count as logged in, so the values of SocialState
    /// matter here and in both prompts.
    /// </summary>
    public bool isLoggedIn => (int)m_SocialState > 15;
    public bool isPublishLoggedIn => m_SocialState == SocialState.PublishPermission;
    /// <summary>
    /// Asks the token, not the state: a login found at SDK start gives the state Logined, whatever
    /// the token allows.
    /// </summary>
    public bool havePublishActions => Sdk.IsLoggedIn && (Sdk.CurrentAccessToken?.Permissions.Contains("publish_actions") ?? false);
    public string selfUserID => m_Mgr.userID;
    public UserInfoBase? selfUserInfo => m_Mgr.GetSelfUserBase();
    public IReadOnlyList<UserInfoBase> allUserInfoList => m_Mgr.allUserInfoList;
    public IReadOnlyList<UserInfoBase> allGamerUserInfoList => m_Mgr.gamerUserInfoList;
    public FacebookUserInfoMgr fbUserInfoMgr => m_Mgr;
    public bool isRankDataNeedRefresh => isLoggedIn && m_RankRecorder.needRefresh;
    public bool isFriendsDataNeedRefresh => isLoggedIn && m_FriendsRecorder.needRefresh;
    public FBLoginCommand loginCommand => m_LoginCommand;

    public void Init()
    {
        InitFBSDK();
        // The delegate is made once and kept, so a repeated Init registers the same instance.
        m_OnPause ??= OnApplicationPauseChange;
        EventSystem.S.Register(EngineEventID.OnApplicationPauseChange, m_OnPause);
        // Registered after the framework's own prefixes, so it is tried before them.
        ResFactory.RegisterResCreate(FBPhotoRes.PREFIX_KEY, FBPhotoRes.Allocate);
    }

    void InitFBSDK()
    {
        // Init and every return from pause come through here, so an SDK that is already up goes
        // straight to the completion step.
        if (Sdk.IsInitialised)
        {
            OnInitComplete();
            return;
        }
        Log.i("Init[Facebook Socail adapter]");
        Sdk.Init(OnInitComplete);
    }

    void OnInitComplete()
    {
        if (Sdk.IsInitialised)
        {
            m_SocialState = SocialState.Init;
            Sdk.ActivateApp();
        }
        else
        {
            m_SocialState = SocialState.Error;
            Log.e("FaceBook SDK Init Failed");
        }
        // Checked last, so that a login the SDK still holds takes the place of the state set
        // above.
        if (Sdk.IsLoggedIn) m_SocialState = SocialState.Logined;
    }

    void OnApplicationPauseChange(int key, params object[] param)
    {
        // Only false, the end of a pause, starts the check; true or no argument does nothing.
        if (param.Length > 0 && param[0] is false) InitFBSDK();
    }

    public void PromptForLogin()
    {
        // The exact opposite of isLoggedIn. The command also ignores the call while a login runs
        // or the SDK is down, and then no event follows.
        if ((int)m_SocialState < 16) m_LoginCommand.Execute(false, OnLoginResult);
    }

    public void PromptForPublishLogin()
    {
        // The higher bound lets a player who has only a read login ask for publishing.
        if ((int)m_SocialState < 64) m_LoginCommand.Execute(true, OnLoginResult);
    }

    void OnLoginResult(bool publish, string? error)
    {
        if (Sdk.IsLoggedIn)
        {
            // Set before RefreshPlayerInfo, which returns at once unless isLoggedIn, and before
            // the event, whose listeners read the state.
            m_SocialState = publish ? SocialState.PublishPermission : SocialState.Logined;
            RefreshPlayerInfo(selfUserID);
            EventSystem.S.Send(SDKEventID.OnFBLoginEvent, true);
            return;
        }
        // The SDK may give no error text; the line below is logged either way.
        if (!string.IsNullOrEmpty(error)) Log.e(error);
        Log.e(publish ? "#Facebook Not Logged In with public permission." : "#Facebook Not Logged In");
        EventSystem.S.Send(SDKEventID.OnFBLoginEvent, false);
    }

    public void LogOutSocialPlatform()
    {
        if (!Sdk.IsInitialised || !isLoggedIn) return;
        // The state drops first and the event goes last, so listeners find the login gone, the
        // records cleared and the refresh times reset.
        m_SocialState = SocialState.Init;
        Sdk.LogOut();
        m_Mgr.ClearAllData();
        m_RankRecorder.Reset();
        m_FriendsRecorder.Reset();
        EventSystem.S.Send(SDKEventID.OnFBLogoutEvent);
    }

    public void RefreshSelfPlayerInfo() => RefreshPlayerInfo(selfUserID);

    public void RefreshPlayerInfo(string userId)
    {
        if (!isLoggedIn) return;
        Sdk.Graph(string.Format(CultureInfo.InvariantCulture, "/{0}?fields=first_name,last_name", userId), "GET", null, r =>
        {
            bool ok = r.Error == null && r.Result != null;
            if (ok)
            {
                var user = m_Mgr.GetUserBase(userId, true)!;
                user.userName = Text(r.Result, "first_name") + Text(r.Result, "last_name");
            }
            // Sent after a failure too, with false, and with the id, since any user can be asked
            // for.
            EventSystem.S.Send(SDKEventID.OnFBRefreshPlayerInfoEvent, userId, ok);
        });
    }

    public void RefreshFriends()
    {
        if (!isLoggedIn) return;
        m_RefreshFriendsCommand.Execute(r =>
        {
            bool ok = r.Error == null && r.Result != null;
            if (ok)
            {
                // Recorded only on success, so a failed request does not count as a refresh.
                m_FriendsRecorder.RecordRefreshTime();
                var data = List(r.Result, "data");
                for (int i = data.Count - 1; i >= 0; i--)
                {
                    // Entries of another shape, or without an id, are skipped and the rest still
                    // count.
                    if (data[i] is not Dictionary<string, object?> entry) continue;
                    var id = Text(entry, "id");
                    if (id.Length == 0) continue;
                    m_Mgr.GetUserBase(id, true)!.userName = Text(entry, "first_name") + Text(entry, "last_name");
                }
            }
            EventSystem.S.Send(SDKEventID.OnFBRefreshFriendEvent, ok);
        });
    }

    public void RefreshRankScore(int limit)
    {
        if (!isLoggedIn) return;
        // TakeScores runs before Send, so the ranking is already rebuilt when listeners draw it.
        m_RefreshRankScoreCommand.Execute(limit, r => EventSystem.S.Send(SDKEventID.OnFBRefreshRankScoreEvent, TakeScores(r)));
    }

    public void RefreshSelfScore()
    {
        if (!isLoggedIn) return;
        m_RefreshSelfScoreCommand.Execute(r => EventSystem.S.Send(SDKEventID.OnFBRefreshSelfScoreEvent, TakeScores(r)));
    }

    /// <summary>
    /// Shared by both score requests. False means an error or no result; a result without "data"
    /// gives true and changes nothing.
    /// </summary>
    bool TakeScores(SocialGraphResult r)
    {
        if (r.Error != null || r.Result == null) return false;
        if (r.Result.ContainsKey("data"))
        {
            m_RankRecorder.RecordRefreshTime();
            var data = List(r.Result, "data");
            for (int i = data.Count - 1; i >= 0; i--)
            {
                // Expects entries like { user: { id, name }, score: 120 }; one without a user map
                // is skipped.
                if (data[i] is not Dictionary<string, object?> entry || entry.GetValueOrDefault("user") is not Dictionary<string, object?> user) continue;
                var id = Text(user, "id");
                if (id.Length == 0) continue;
                var record = m_Mgr.GetUserBase(id, true)!;
                record.gameSocre = Number(entry.GetValueOrDefault("score"));
                record.userName = Text(user, "name");
            }
            // Once, after the loop, when all new scores are in place.
            m_Mgr.RebuildGamerUserInfoList();
        }
        return true;
    }

    /// <summary>
    /// Raises the local best first and then posts it. With a best of 500, a score of 400 ends here
    /// without an event, while 500 is posted again. An unknown player has no best to compare, so
    /// the score goes straight on.
    /// </summary>
    public void PostScore(int score)
    {
        if (!isLoggedIn) return;
        var self = selfUserInfo;
        if (self != null)
        {
            if (score < self.gameSocre) return;
            self.gameSocre = score;
            m_Mgr.SortGamerUserInfo();
        }
        // The local record and ranking keep the new score even when it may not be posted.
        if (!havePublishActions)
        {
            EventSystem.S.Send(SDKEventID.OnFBPostScoreEvent, false);
            return;
        }
        var form = new Dictionary<string, string> { ["score"] = score.ToString(CultureInfo.InvariantCulture) };
        Sdk.Graph("/me/scores", "POST", form, r =>
        {
            if (r.Error == null)
            {
                EventSystem.S.Send(SDKEventID.OnFBPostScoreEvent, true);
                return;
            }
            Log.e("The Post Score Error" + r.Error);
            EventSystem.S.Send(SDKEventID.OnFBPostScoreEvent, false);
        });
    }

    public void RetrieveProfilePhoto()
    {
        if (!isLoggedIn) return;
        Sdk.Graph("/me/picture", "GET", null, r =>
        {
            // An answer without a picture counts as a failure; the event then carries only false,
            // so listeners must check the flag before they read a texture.
            if (r.Error == null && r.Texture != null)
            {
                EventSystem.S.Send(SDKEventID.OnFBRetrievePhoto, true, r.Texture);
                return;
            }
            Log.e(r.Error == null ? "Retrieve Profile Photo Null" : "Retrieve Profile Photo Error" + r.Error);
            EventSystem.S.Send(SDKEventID.OnFBRetrievePhoto, false);
        });
    }

    public void ShareLink(string contentUrl, string title, string description, string photoUrl, Action<bool>? callback) =>
        Dialog(callback, "Share Context 2 FB Error:", done => Sdk.ShareLink(contentUrl, title, description, photoUrl, done));

    public void FeedShare(string toId, string link, string linkName, string linkCaption, string linkDescription, string picture, string mediaSource, Action<bool>? callback) =>
        Dialog(callback, "FeedShare Context 2 FB Error:", done => Sdk.FeedShare(toId, link, linkName, linkCaption, linkDescription, picture, mediaSource, done));

    public void RequestFriends(string message, string? title, string? data, Action<bool>? callback) =>
        Dialog(callback, "RequestFriends2 FB Error:", done => Sdk.AppRequest(message, title, data, done));

    public void RequestFriends(string message, Action<bool>? callback) => RequestFriends(message, null, null, callback);

    /// <summary>
    /// Common path of the shares and requests: open runs only when the SDK is up, a null error
    /// means success, and the callback, if given, hears false in the other cases.
    /// </summary>
    static void Dialog(Action<bool>? callback, string errorLine, Action<Action<string?>> open)
    {
        if (!Sdk.IsInitialised)
        {
            callback?.Invoke(false);
            return;
        }
        open(error =>
        {
            if (error == null)
            {
                callback?.Invoke(true);
                return;
            }
            Log.e(errorLine + error);
            callback?.Invoke(false);
        });
    }

    /// <summary>
    /// A null map, a missing key and a null value all give "", so callers need test only the
    /// length.
    /// </summary>
    static string Text(Dictionary<string, object?>? d, string key) => d?.GetValueOrDefault(key)?.ToString() ?? "";

    /// <summary>
    /// Anything but a list gives a new empty one, so the callers' loops run zero times.
    /// </summary>
    static List<object?> List(Dictionary<string, object?>? d, string key) => d?.GetValueOrDefault(key) as List<object?> ?? new List<object?>();

    /// <summary>
    /// Cuts fractions off and takes whole-number text: 12.9 gives 12, "42" gives 42, "4.5" and null
    /// give 0.
    /// </summary>
    static int Number(object? v) => v switch
    {
        int i => i,
        long l => (int)l,
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => n,
        _ => 0,
    };
}
