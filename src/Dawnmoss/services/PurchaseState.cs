namespace Dawnmoss.Game;

/// <summary>How a purchasable item is shown.</summary>
public enum PurchaseState
{
    NORMAL = 0,
    RECOMMAND = 1,
    HOT = 2,
    SOLDOUT = 3,
    LIMITTIME = 4,
}
