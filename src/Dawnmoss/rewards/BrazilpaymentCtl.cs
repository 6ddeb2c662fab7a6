using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Knows whether the player's Brazil wallet is bound and opens the pages of the app's Android
/// wallet-authorisation activity. A binding is learnt from the wallet list of the reward user record
/// (or from the activity's bind callback, once registered) and kept for the run.
/// </summary>
public sealed class BrazilpaymentCtl : TSingleton<BrazilpaymentCtl>
{
    public const string BRAZIL_WALLET = "ps";

    bool m_IsBrazilianWalletBound;
    JavaObject? m_ActivityObject;

    public bool IsBrazilianWalletBound
    {
        get => m_IsBrazilianWalletBound;
        set => m_IsBrazilianWalletBound = value;
    }

    /// <summary>The running Android activity, fetched once.</summary>
    public JavaObject? ActivityObject
    {
        get
        {
            var bridge = Sdks.Bridge;
            return m_ActivityObject ??= bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        }
    }

    static string WalletActivityClass => Host.Require.Device.AppIdentifier + AndroidBridge.WalletActivitySuffix;

    /// <summary>Whether the Brazil wallet is bound: known this run, or listed ("ps", any case) in the cached user record.</summary>
    public bool IsBindWallet()
    {
        if (m_IsBrazilianWalletBound)
        {
            Log.i("brazil wallet: bound");
            return true;
        }
        var wallets = ZephraMgr.S.userBeanInfo.Wallets;
        if (wallets == null) Log.e("brazil wallet: the user record has no wallet list");
        else
        {
            foreach (var wallet in wallets)
                if (string.Equals(wallet?.ToLowerInvariant(), BRAZIL_WALLET, StringComparison.Ordinal)) m_IsBrazilianWalletBound = true;
            if (m_IsBrazilianWalletBound)
            {
                Log.i("brazil wallet: bound in the user record");
                return true;
            }
        }
        Log.i("brazil wallet: not bound");
        return false;
    }

    /// <summary>Opens a page of the wallet activity.</summary>
    public void OpenBrWalletUrl(BrazilWalletPageType page)
    {
        var cls = WalletActivityClass;
        Log.i("brazil wallet: {0} opens {1}", cls, page);
        Sdks.Bridge.CallStatic(cls, "start", ActivityObject, (int)page);
    }

    public void Init() => RigistBrazilianWalletCallBack();

    /// <summary>Hands the wallet activity the bind callback: a binding marks the wallet bound and asks for the user record again.</summary>
    public void RigistBrazilianWalletCallBack()
    {
        var callback = new WalletBindCallback();
        callback.Success += () =>
        {
            Log.i("brazil wallet: bind success");
            m_IsBrazilianWalletBound = true;
            Sdks.Reward.GetUserInfo(new ZephraCallback<RewardUserRecord>("GetUserInfo", null));
        };
        callback.Failure += msg => Log.e("brazil wallet: bind failed " + msg);
        Sdks.Bridge.CallStatic(WalletActivityClass, "setWalletBindCallback", callback);
    }
}
