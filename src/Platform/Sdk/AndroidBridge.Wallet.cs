namespace Platform.Sdk;

public sealed partial class AndroidBridge
{
    public const string WalletActivitySuffix = ".BRWalletAuthActivity";

    readonly List<int> m_WalletPages = new();
    WalletBindCallback? m_WalletBindCallback;

    /// <summary>The app's wallet-authorisation activity class: the app identifier and the activity's name.</summary>
    public string WalletActivityClass => m_AppIdentifier + WalletActivitySuffix;

    /// <summary>The pages the wallet activity was started on (0 register, 1 wallet), oldest first.</summary>
    public List<int> WalletPagesStarted() { lock (m_WalletPages) return new List<int>(m_WalletPages); }

    /// <summary>The bind callback the activity was given, if any.</summary>
    public WalletBindCallback? WalletBindCallback { get { lock (m_WalletPages) return m_WalletBindCallback; } }

    /// <summary>
    /// Test hook: the player finishes the wallet activity. A binding adds the Brazil wallet ("PS") to the
    /// reward stand-in's user and raises the bind callback's success; otherwise its failure.
    /// </summary>
    public void FinishWalletBinding(bool bound)
    {
        if (bound) Sdks.Reward.AddWallet("PS");
        var callback = WalletBindCallback;
        if (bound) callback?.RaiseSuccess();
        else callback?.RaiseFailure("wallet binding cancelled");
    }

    void RegisterWalletFakes()
    {
        Register(new JavaClassFake(WalletActivityClass)
            .Static("start", args =>
            {
                int page = args.Length > 1 && args[1] is int p ? p : -1;
                lock (m_WalletPages) m_WalletPages.Add(page);
                return null;
            })
            .Static("setWalletBindCallback", args =>
            {
                lock (m_WalletPages) m_WalletBindCallback = args.Length > 0 ? args[0] as WalletBindCallback : null;
                return null;
            }));
    }
}
