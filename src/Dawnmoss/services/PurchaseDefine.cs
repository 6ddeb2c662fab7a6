namespace Dawnmoss.Game;

/// <summary>The store's receipt-check addresses and whether the platform needs a restore-purchases button.</summary>
public static class PurchaseDefine
{
    public const string VerifyReceiptSandbox = "https://sandbox.itunes.apple.com/verifyReceipt";
    public const string VerifyReceiptProduction = "https://buy.itunes.apple.com/verifyReceipt";

    /// <summary>That store's phones, desktops and TVs restore purchases by hand.</summary>
    public static bool NeedRestoreButton => OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() || OperatingSystem.IsTvOS();
}
