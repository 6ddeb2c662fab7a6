using System.Globalization;

namespace Platform.Sdk;

/// <summary>The line item that served behind a mediating network.</summary>
public sealed class SecondaryLineItemInfo
{
    public SecondaryLineItemInfo(float ecpm) { Ecpm = ecpm; }

    public float Ecpm { get; }

    public override string ToString() => "secondary{ecpm=" + Ecpm.ToString(CultureInfo.InvariantCulture) + "}";
}
