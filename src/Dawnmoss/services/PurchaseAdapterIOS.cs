using Tessel;

namespace Dawnmoss.Game;

/// <summary>The purchase adapter of an iOS build. No App Store billing is linked in, so products are not offered and a purchase is refused.</summary>
public class PurchaseAdapterIOS : PurchaseAdapter
{
    public override void InitPurchaseInfo(string productKeysJson) =>
        Log.w("No App Store billing in this build: {0} products not offered", productKeysJson);

    public override void DoPurchase(string key) =>
        Log.w("No App Store billing in this build: purchase of {0} refused", key);
}
