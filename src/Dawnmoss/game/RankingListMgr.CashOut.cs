using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

public partial class RankingListMgr
{
    // The cash reward goes through the withdraw routing of the player's country. The withdraw id is saved
    // before the flow starts, so that a restart in the middle of it cannot start a second withdrawal.
    void StartCashOut(RankListData d, SigleRewardInfo info)
    {
        string amount = info.m_RewardNum.ToString(CultureInfo.InvariantCulture);
        // In Brazil without a bound wallet the flow only opens the wallet page: nothing is paid and nothing
        // answers, so the claim is not held and the player claims again after binding.
        bool answers = CountryMgr.S.countryCodeISO != CountryCodeISO.BR || BrazilpaymentCtl.S.IsBindWallet();
        if (answers)
        {
            d.pendingWithdrawId = info.m_MisId;
            d.SetDataDirty();
            DataClassHandler<PlayerInfoData>.Save(true);
            m_ClaimThisRun = true;
            m_DialogSeen = false;
        }
        SmallPaymentMgr.S.DoDifferentCashOutByCountry(info.m_MisId, amount);
    }
}
