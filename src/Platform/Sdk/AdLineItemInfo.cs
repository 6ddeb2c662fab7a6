using System.Globalization;

namespace Platform.Sdk;

/// <summary>The network line item that served an ad: the SDK's ad-type code, network, eCPM and the secondary item.</summary>
public sealed class AdLineItemInfo
{
    public AdLineItemInfo(int adType, string unitId, int networkId, float ecpm, SecondaryLineItemInfo? secondary)
    {
        AdType = adType;
        UnitId = unitId;
        NetworkId = networkId;
        Ecpm = ecpm;
        Secondary = secondary;
    }

    /// <summary>The SDK's ad-type code (<see cref="SdkAdKind"/>), not the app's own numbering.</summary>
    public int AdType { get; }
    public string UnitId { get; }
    public int NetworkId { get; }
    public float Ecpm { get; }
    public SecondaryLineItemInfo? Secondary { get; }

    public override string ToString() =>
        "lineItem{type=" + AdType.ToString(CultureInfo.InvariantCulture) + ", unit=" + UnitId + ", network=" +
        NetworkId.ToString(CultureInfo.InvariantCulture) + ", ecpm=" + Ecpm.ToString(CultureInfo.InvariantCulture) +
        (Secondary != null ? ", " + Secondary : "") + "}";
}
