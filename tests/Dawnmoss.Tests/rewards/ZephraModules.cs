using Dawnmoss.Game;

namespace Dawnmoss.Tests.rewards;

/// <summary>
/// Turns the service's growth modules on in the running settings for one test; the settings are loaded
/// again afterwards, so the next test sees the shipped switches.
/// </summary>
sealed class ZephraModules : IDisposable
{
    public ZephraModules(bool share = false, bool sect = false, bool chat = false, int chatInterval = 10)
    {
        var config = SDKConfig.S!.zephraConfig;
        config.zepShareConfig.enable = share;
        config.zepSectConfig.enable = sect;
        config.zepChatConfig.enable = chat;
        config.zepChatConfig.interval = chatInterval;
    }

    public void Dispose() => SDKConfig.Reset();
}
