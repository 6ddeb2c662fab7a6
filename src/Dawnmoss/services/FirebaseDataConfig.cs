namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.FirebaseDataAdapter.</summary>
public class FirebaseDataConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Tessel.FirebaseDataAdapter";
}
