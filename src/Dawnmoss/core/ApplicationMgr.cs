/*
 * Sets the game up through three overridden steps of its base class. One fixes the frame rate and
 * tween defaults, then starts the thread, data folder, Firebase and SDK managers; another sets the
 * sleep timeout; StartGame hands over to GameMgr.
 */
using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>The game's application root on "[App]/ApplicationMgr".</summary>
[TMonoSingleton("[App]/ApplicationMgr")]
public sealed class ApplicationMgr : AbstractApplicationMgr<ApplicationMgr>
{
    public const string FIRST_LOGIN_SPLASH_AD = "FirstLoginSpashAD";

    protected override void InitThirdLibConfig()
    {
        var clock = Host.Require.Clock;
        clock.targetFrameRate = 60;
        clock.vSync = false;
        var tweens = Tweens.Defaults;
        tweens.Recycling = false;
        tweens.SafeMode = true;
        tweens.LogLevel = TweenLogLevel.ErrorsOnly;
        tweens.DefaultEase = EaseKind.Linear;
        // SDK answers reach the main thread through this handler, so it must exist before any SDK starts.
        ThreadMgr.S.Init();
        DataFolderNotice.Init();
        FirebaseGetValueMgr.S.Init();
        SDKMgr.S.Init();
    }

    protected override void InitAppEnvironment()
    {
        Host.Require.Device.SleepTimeout = -1;
    }

    protected override void StartGame()
    {
        var prefs = Host.Require.Prefs;
        // The pref reads 0 until it is set to 1 below, so the splash ad is requested once per set
        // of stored prefs.
        if (prefs.GetInt(FIRST_LOGIN_SPLASH_AD, 0) == 0)
        {
            AdsMgr.S.ShowSpalshAD("");
            prefs.SetInt(FIRST_LOGIN_SPLASH_AD, 1);
        }
        GameMgr.S.InitGameMgr();
    }
}
