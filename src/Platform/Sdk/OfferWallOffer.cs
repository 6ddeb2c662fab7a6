namespace Platform.Sdk;

/// <summary>One offer of the simulated offer wall.</summary>
public sealed class OfferWallOffer
{
    public string Title { get; set; } = "";
    public int Coins { get; set; }
}
