using Tessel;

namespace Dawnmoss.Game;

/// <summary>Holds the event client; made on first use.</summary>
public sealed class RangersClientMgr : TSingleton<RangersClientMgr>
{
    IRangersClient? m_Client;

    public IRangersClient GetInstance() => m_Client ??= new RangersAndroidClient();
}
