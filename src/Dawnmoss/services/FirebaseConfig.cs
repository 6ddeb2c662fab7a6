namespace Dawnmoss.Game;

/// <summary>Remote-configuration section of the SDK settings: the A/B key and the segment event's description.</summary>
public class FirebaseConfig
{
    public string description = "Ecpm_bonus_events";
    public string remoteName = "Ecpm_bonus";
}
