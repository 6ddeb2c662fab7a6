/*
 * Decides whether the player counts as organic from the attribution status and tells the rest of
 * the game when that is known. At start a stored status is loaded; otherwise the first success
 * callback stores one, sends the first-status events and refreshes the flags. The first stored
 * status stays: later callbacks that differ are only reported. isAfInit makes the "control
 * changed" event go out at most once, from either the success or the failure path.
 */
using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Receives the attribution SDK's callbacks and keeps the status it reported under "AppsFlyersAttrs"
/// (the first status ever received also under "AppsFlyersAttrs_real"). The game flow forces test mode B
/// at every start, so from then on every user counts as non-organic.
/// </summary>
public sealed class AppsFlyerInstance : TMonoSingleton<AppsFlyerInstance>, IAttributionReceiver
{
    public const string ATTR_KEY = "AppsFlyersAttrs";
    /// <summary>
    /// Written only together with the first status; the test modes leave it alone.
    /// </summary>
    public const string ATTR_REAL_KEY = "AppsFlyersAttrs_real";
    public const string ORGANIC = "organic";
    public const string NON_ORGANIC_EDITOR = "non-organic-editor";

    /// <summary>
    /// Both flags start as organic and keep that value until a status is loaded, received or
    /// forced.
    /// </summary>
    [NonCloned] bool m_IsOrganic = true;
    [NonCloned] bool m_IsRealOrganic = true;
    /// <summary>
    /// True once the attribution is settled, be it by a stored status, a callback, a failure or a
    /// test mode. The two Before methods do nothing from then on.
    /// </summary>
    [NonCloned] public bool isAfInit;
    /// <summary>
    /// Set when the reported channel is "google"; nothing in this class sets it back.
    /// </summary>
    [NonCloned] public bool isAssignChannel;

    public bool IsOrganic => m_IsOrganic;
    public bool IsRealOrganic => m_IsRealOrganic;

    static PreferenceStore Prefs => Host.Require.Prefs;

    /// <summary>
    /// Makes comparisons ignore case and outer spaces: " Organic " becomes "organic", and null
    /// becomes an empty text.
    /// </summary>
    static string Normalise(string? text) => (text ?? "").Trim().ToLowerInvariant();

    /// <summary>
    /// Reads the preference store at each call, whereas IsOrganic returns the flag cached in
    /// memory.
    /// </summary>
    public bool IsAfOrganic => Normalise(Prefs.GetString(ATTR_KEY, "")) == ORGANIC;
    public bool IsAfRealOrganic => Normalise(Prefs.GetString(ATTR_REAL_KEY, "")) == ORGANIC;

    public override void OnSingletonInit()
    {
        string stored = Prefs.GetString(ATTR_KEY, "");
        // With nothing stored, isAfInit stays false, so the first callback can still announce the
        // result.
        if (string.IsNullOrEmpty(stored)) return;
        isAfInit = true;
        m_IsOrganic = IsAfOrganic;
        m_IsRealOrganic = IsAfRealOrganic;
        Log.i("AppsFlyerInstance stored attribution: " + stored);
    }

    /// <summary>
    /// Forces non-organic by filling the stored status. A later success callback then finds a
    /// status that is not its own, so it reports the difference and writes neither key; with
    /// isAfInit set, it does not touch the flags either.
    /// </summary>
    public void SetTestModeB()
    {
        isAfInit = true;
        Prefs.SetString(ATTR_KEY, NON_ORGANIC_EDITOR);
        m_IsOrganic = false;
    }

    public void SetTestModeA()
    {
        isAfInit = true;
        Prefs.SetString(ATTR_KEY, ORGANIC);
        m_IsOrganic = true;
    }

    void BeforeAfConversionDataSuccess()
    {
        if (isAfInit) return;
        isAfInit = true;
        // The flags are read back from the preferences, so the caller must have stored the status
        // before this runs.
        m_IsOrganic = IsAfOrganic;
        m_IsRealOrganic = IsAfRealOrganic;
        Log.i("AppsFlyerInstance attribution known: " + Prefs.GetString(ATTR_KEY, ""));
        EventSystem.S.Send(SDKEventID.OnIsControlChanged);
    }

    void BeforeSDKConfFailFetched()
    {
        if (isAfInit) return;
        // A failure also settles the matter: the organic flags keep the values they had, and a
        // success callback later in the session no longer changes them.
        isAfInit = true;
        Log.i("AppsFlyerInstance attribution failed, taken as known");
        EventSystem.S.Send(SDKEventID.OnIsControlChanged);
    }

    static void LogFailure(Exception e) => Log.e("AppsFlyerTrackerCallbacks:" + e.Message + e.StackTrace);

    public void onConversionDataSuccess(string conversionData)
    {
        Sdks.Attribution.AFLog("didReceiveConversionData", conversionData);
        var data = AttributionSdk.CallbackStringToDictionary(conversionData);
        if (data == null) return;
        // A null value is treated as an absent key.
        if (data.TryGetValue("af_status", out var rawStatus) && rawStatus != null)
        {
            string status = Normalise(Convert.ToString(rawStatus, CultureInfo.InvariantCulture));
            try
            {
                string stored = Prefs.GetString(ATTR_KEY, "");
                // Nothing stored means this is the first status ever, so both keys are written
                // before the events that report it.
                if (string.IsNullOrEmpty(stored))
                {
                    Prefs.SetString(ATTR_KEY, status);
                    Prefs.SetString(ATTR_REAL_KEY, status);
                    SendFirstStatusEvents(status);
                }
                else if (!string.Equals(stored, status, StringComparison.Ordinal))
                {
                    // The first status wins: with "organic" stored and "non-organic" received, the
                    // difference is logged and sent as an event, and the stored text stays.
                    Log.e("AppsFlyerTrackerCallbacks SaveAttr:" + stored + "   CurrentAttr:" + status);
                    DataAnalysisMgr.S.CustomEvent("AppsFlyerTrackerExpection", status);
                }
                // Runs before the success event so that its listeners find the flags up to date.
                BeforeAfConversionDataSuccess();
                EventSystem.S.Send(SDKEventID.OnSDKConfSuccFetched);
            }
            catch (Exception e)
            {
                // An exception from the steps above turns the callback into a failure. If isAfInit
                // was already set by then, only OnSDKConfFailFetched goes out.
                LogFailure(e);
                BeforeSDKConfFailFetched();
                EventSystem.S.Send(SDKEventID.OnSDKConfFailFetched);
            }
        }
        // The channel is handled apart from the status, with its own catch, so a failed status
        // step does not stop it.
        if (data.TryGetValue("af_channel", out var rawChannel) && rawChannel != null)
        {
            try
            {
                string channel = Normalise(Convert.ToString(rawChannel, CultureInfo.InvariantCulture));
                DataAnalysisMgr.S.CustomEvent("af_channel_name", channel);
                if (channel == "google") isAssignChannel = true;
                Log.i("af_channel:" + channel);
            }
            catch (Exception e) { LogFailure(e); }
        }
    }

    static void SendFirstStatusEvents(string status)
    {
        var hub = DataAnalysisMgr.S;
        hub.CustomEvent("AppsFlyerAttribute", status);
        hub.CustomEventDic("Afjudge_result", new Dictionary<string, string> { ["afstatus"] = status, ["result"] = "sucess" });
        hub.CustomEventDic("Afjudge", new Dictionary<string, string> { ["afstatus"] = status });
        hub.CustomEventDic("Afjudge_once", new Dictionary<string, string> { ["afstatus"] = status });
        // The cast drops the fraction: 12.9 seconds since start-up is sent as "12".
        int seconds = (int)Host.Require.Clock.realtimeSinceStartup;
        hub.CustomEventDic("Afjudge_time", new Dictionary<string, string> { ["item_ID"] = seconds.ToString(CultureInfo.InvariantCulture) });
    }

    public void onConversionDataFail(string error)
    {
        Sdks.Attribution.AFLog("didReceiveConversionDataWithError", error);
        // The failure is reported only while no status is stored, but the two steps below run in
        // either case.
        if (string.IsNullOrEmpty(Prefs.GetString(ATTR_KEY, "")))
            DataAnalysisMgr.S.CustomEventDic("AfCallback_failed", new Dictionary<string, string> { ["info"] = error });
        BeforeSDKConfFailFetched();
        EventSystem.S.Send(SDKEventID.OnSDKConfFailFetched);
    }

    public void onAppOpenAttribution(string attributionData)
    {
        Sdks.Attribution.AFLog("onAppOpenAttribution", attributionData);
        AttributionSdk.CallbackStringToDictionary(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => Sdks.Attribution.AFLog("onAppOpenAttributionFailure", error);

    // The SDK's invite-link and receipt callbacks carry nothing this game uses.
    public void onInviteLinkGenerated(string link) { }
    public void onInviteLinkGeneratedFailure(string error) { }
    public void didFinishValidateReceipt(string result) { }
    public void didFinishValidateReceiptWithError(string error) { }

    public void onOpenStoreLinkGenerated(string link) => DeviceServices.OpenUrl(link);

    protected override void OnAppQuit()
    {
        // A session that ends with no status stored is reported as "fail", the counterpart of the
        // result sent with the first status. A forced test mode fills the key and so prevents
        // this.
        if (!string.IsNullOrEmpty(Prefs.GetString(ATTR_KEY, ""))) return;
        DataAnalysisMgr.S.CustomEventDic("Afjudge_result", new Dictionary<string, string>
        {
            ["afstatus"] = "failed nothing",
            ["result"] = "fail",
        });
    }
}
