namespace Dawnmoss.Game;

/// <summary>The purchase adapter of the Android build.</summary>
public class PurchaseAdapterAndroid : PurchaseAdapter
{
    public override bool IsSupportPurchase => true;
}
