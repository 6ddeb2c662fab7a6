namespace Dawnmoss.Game;

/// <summary>Analytics section of the SDK settings: the master switch and one record per adapter.</summary>
public class DataAnalysisConfig
{
    public bool isEnable = true;
    public AppsflyerConfig appsflyerConfig = new();
    public FacebookDataConfig facebookConfig = new();
    public FirebaseDataConfig firebaseConfig = new();
    public TalkingDataConfig talkingDataConfig = new();
    public TTEvtConfig ttEvtConfig = new();
    public RangersConfig rangersConfig = new();
    public EmbedSDKConfig embedsdkConfig = new();

    /// <summary>The local event file a tester reads; registered after the service adapters.</summary>
    public AnalyticsJournalConfig journalConfig = new();
}
