namespace Platform.Sdk;

/// <summary>
/// What one ad unit of the mediation stand-in does: whether it fills, how it fails, how long it takes,
/// and the revenue it reports. Unset values fall back to the stand-in's general ad settings.
/// </summary>
public sealed class AdUnitSettings
{
    /// <summary>True fills every load, false fails every load; unset draws against the fill rate.</summary>
    public bool? Fill { get; set; }
    /// <summary>Message of a failed load; one containing "fill" or "net" is benign, anything else serious.</summary>
    public string FailMessage { get; set; } = "no fill";
    public int FailCode { get; set; } = 3;
    /// <summary>Seconds from a load request to its answer; unset uses the general latency.</summary>
    public double? Latency { get; set; }
    /// <summary>Loads wait for a test's or tester's answer (<see cref="AdMediationSdk.CompleteLoad"/>) and never answer by themselves.</summary>
    public bool Manual { get; set; }
    public int NetworkId { get; set; } = 1;
    public float Ecpm { get; set; }
    /// <summary>eCPM of the line item behind a mediating network; unset means none.</summary>
    public float? SecondaryEcpm { get; set; }
    /// <summary>Seconds of a rewarded video or the count-down of a full-screen ad; unset uses the general length.</summary>
    public float? VideoLength { get; set; }
}
