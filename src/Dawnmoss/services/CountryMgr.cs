using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The player's country: unknown until the reward service's user record arrives. The suffix names the
/// per-country table variants ("cashout_br").
/// </summary>
public sealed class CountryMgr : TSingleton<CountryMgr>
{
    CountryCodeISO m_CountryCodeISO = CountryCodeISO.UNKNOWN;
    string m_CountryCodePostfix = "unknown";
    OnEvent? m_OnUserInfoRefresh;

    public CountryCodeISO countryCodeISO => m_CountryCodeISO;

    public string countryCodePostfix => m_CountryCodePostfix;

    public void Init()
    {
        m_OnUserInfoRefresh ??= OnUserInfoRefresh;
        EventSystem.S.Register(ZEEventID.OnUserInfoRefresh, m_OnUserInfoRefresh);
    }

    void OnUserInfoRefresh(int key, params object[] param)
    {
        var code = ZephraMgr.S.GetUserCountryCode();
        if (string.IsNullOrEmpty(code)) return;
        if (Enum.TryParse<CountryCodeISO>(code.Trim().ToUpperInvariant(), out var iso) && Enum.IsDefined(iso))
            m_CountryCodeISO = iso;
        m_CountryCodePostfix = code.Trim().ToLowerInvariant();
        EventSystem.S.Send(SDKEventID.OnCountryCodeGet);
    }
}
