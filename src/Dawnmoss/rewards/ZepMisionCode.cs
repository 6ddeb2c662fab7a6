namespace Dawnmoss.Game;

/// <summary>The fixed reward missions, sent to the service as decimal text (the first two have seven digits, the rest six).</summary>
public enum ZepMisionCode
{
    GetCash = 6790001,
    GetHg_f = 6790002,
    GetHg_Ad_f = 679003,
    GetHg_Ad = 679004,
    GetChest = 679005,
    GetSign = 679006,
    GetIPU = 679007,
    GetEcpm = 679008,
    UseCashForPop = 679009,
    DoRankListSignMision = 679010,
}
