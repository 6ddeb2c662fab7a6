using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>The game scene's start object: sets up the board, reports the game entry and lets the logo panel go.</summary>
public sealed class GameSceneStart : Component
{
    public const string INSTALL_REFER_KEY = "Installrefer";

    protected override void OnStart()
    {
        VedazovirarMatrixCtrl.S.Init();
        var host = Host.Require;
        if (!host.Prefs.HasKey(INSTALL_REFER_KEY))
        {
            var referrer = InstallReferrerMgr.S;
            string type = !referrer.isInit ? "unknow" : referrer.isNonOrganicUser ? "inorganic" : "organic";
            UpEventMgr.S.enter_game(type, ZephraMgr.S.GetDefaultDeviceId(), host.Clock.Now.ToString());
        }
        EventSystem.S.Send(EventID.OnCouldEnterLogoPanel);
    }
}
