using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The player's country: unknown until the reward service's user record arrives. Each refresh of that
/// record applies its country, reloads the withdraw ladders of the country, takes the strategy id of the
/// country's strategy row and announces the country.
/// </summary>
public sealed class CountryMgr : TSingleton<CountryMgr>
{
    CountryCodeISO m_CountryCodeISO = CountryCodeISO.UNKNOWN;
    string m_CountryCodePostfix = "unknown";
    OnEvent? m_OnUserInfoRefresh;
    /// <summary>Set once the first country was applied.</summary>
    public bool ready { get; private set; }

    public CountryCodeISO countryCodeISO => m_CountryCodeISO;

    /// <summary>The country's name in lower case: the suffix of the per-country table files ("cashout_br").</summary>
    public string CountryCodePostfix => m_CountryCodePostfix;

    /// <summary>The same suffix under the name the ladder tables read.</summary>
    public string countryCodePostfix => m_CountryCodePostfix;

    public void Init()
    {
        m_OnUserInfoRefresh ??= OnUserInfoRefresh;
        EventSystem.S.UnRegister(ZEEventID.OnUserInfoRefresh, m_OnUserInfoRefresh);
        EventSystem.S.Register(ZEEventID.OnUserInfoRefresh, m_OnUserInfoRefresh);
    }

    void OnUserInfoRefresh(int key, params object[] param)
    {
        SetCountryCode(ZephraMgr.S.GetUserCountryCode());
        int strategyId = 0;
        var row = TDStrategyTable.GetCurStrategy(m_CountryCodeISO);
        if (row != null && !int.TryParse(row.key, NumberStyles.Integer, CultureInfo.InvariantCulture, out strategyId))
            strategyId = 0;
        var settings = SDKConfig.S;
        if (settings != null) settings.zephraConfig.strategyId = strategyId;
        Log.i("CountryMgr strategyId:" + strategyId.ToString(CultureInfo.InvariantCulture));
        EventSystem.S.Send(SDKEventID.OnCountryCodeGet);
        ready = true;
    }

    /// <summary>
    /// Applies a country code (upper-cased, then matched exactly against the member names; a number
    /// or an unknown code gives <see cref="CountryCodeISO.UNKNOWN"/>) and reloads the ladders.
    /// </summary>
    public void SetCountryCode(string? code)
    {
        m_CountryCodeISO = Parse(code);
        m_CountryCodePostfix = m_CountryCodeISO.ToString().ToLowerInvariant();
        TDCashoutTable.ReLoadTable();
        TDDiamondcashoutTable.ReLoadTable();
        TDCoincashoutTable.ReLoadTable();
        Log.i("CountryMgr country:" + m_CountryCodeISO);
        SendCountryEvent();
    }

    public static CountryCodeISO Parse(string? code)
    {
        string upper = (code ?? "").ToUpperInvariant();
        // A name match only: Enum.TryParse would also take "30" for BR.
        return upper.Length > 0 && Enum.IsDefined(typeof(CountryCodeISO), upper)
            ? Enum.Parse<CountryCodeISO>(upper)
            : CountryCodeISO.UNKNOWN;
    }

    void SendCountryEvent()
    {
        var zephra = ZephraMgr.S;
        int ipType = zephra.userBean?.IpType ?? 0;
        int seconds = (int)(Host.Require.Clock.realtimeSinceStartup - zephra.startInitTime);
        DataAnalysisMgr.S.CustomEventDic("c_country", new Dictionary<string, string>
        {
            ["c_country_result"] = "success",
            ["c_countryname_result"] = m_CountryCodeISO + "_" + ipType.ToString(CultureInfo.InvariantCulture),
            ["c_country_time"] = seconds.ToString(CultureInfo.InvariantCulture),
        });
    }
}
