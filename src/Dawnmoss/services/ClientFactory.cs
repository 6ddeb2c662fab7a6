using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>Picks the event-tracking client of the platform: the Java library where the bridge reaches one, else the no-op client.</summary>
public static class ClientFactory
{
    public static IEmbedSDKClient GetEmbedSDKClient() =>
        Sdks.Bridge.IsAvailable ? new EmbedSDKAndroidClient() : new EmbedSDKDummyClient();
}
