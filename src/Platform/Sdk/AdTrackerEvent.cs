namespace Platform.Sdk;

/// <summary>The argument of every global-tracker event.</summary>
public sealed class AdTrackerEvent
{
    public AdTrackerEvent(AdLineItemInfo lineItem) { LineItem = lineItem; }

    public AdLineItemInfo LineItem { get; }

    public override string ToString() => LineItem.ToString();
}
