namespace Dawnmoss.Game;

/// <summary>Settings of an analytics adapter that no class implements; enabled, it only logs that it is not supported.</summary>
public class FirebaseDataConfig : SDKAdapterConfig
{

    public override string adapterClassName => "Tessel.FirebaseDataAdapter";
}
