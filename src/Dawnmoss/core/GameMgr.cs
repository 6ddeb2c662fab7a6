using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>
/// The game's module host on "[Game]/GameMgr": opens the logo panel, sets up the player record and the
/// services, runs the start-up process and then starts gameplay. It also hosts routines of objects that
/// are not components themselves.
/// </summary>
[TMonoSingleton("[Game]/GameMgr")]
public sealed class GameMgr : AbstractModuleMgr, ISingleton
{
    static GameMgr? s_Instance;

    int m_GameplayInitSchedule;
    bool m_IsStartGame;
#pragma warning disable CS0414 // kept for the record's shape; nothing reads it
    int lastTimeStampSec = -1;
#pragma warning restore CS0414

    static GameMgr() => Host.RegisterStaticReset(static () => s_Instance = null);

    /// <summary>The single instance, created when none is alive (no lock: main thread only).</summary>
    public static GameMgr S
    {
        get
        {
            if (!LiveObject.Alive(s_Instance)) s_Instance = MonoSingleton.CreateMonoSingleton<GameMgr>();
            return s_Instance!;
        }
    }

    public bool IsStartGame => m_IsStartGame;

    public int gameplayInitSchedule => m_GameplayInitSchedule;

    public void OnSingletonInit() { }

    public void InitGameMgr() => Log.i("Init[GameMgr]");

    protected override void OnActorAwake()
    {
        ShowLogoPanel();
        new PlayerInfoMgr();
        CountryMgr.S.Init();
        SmallPaymentMgr.S.Init();
        ZephraMgr.S.Init();
    }

    void ShowLogoPanel()
    {
        UIDataModule.RegisterStaticPanel();
        UIMgr.S.OpenPanel(UIID.LogoPanel);
    }

    protected override void OnActorStart()
    {
        var process = AddMonoCom<StartProcessModule>();
        process.SetFinishListener(OnStartProcessFinish);
    }

    void OnStartProcessFinish()
    {
        m_GameplayInitSchedule++;
        TryStartGameplay();
    }

    void TryStartGameplay()
    {
        GameplayMgr.S.InitGameplay();
        m_IsStartGame = true;
    }
}
