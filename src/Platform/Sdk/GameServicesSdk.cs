namespace Platform.Sdk;

/// <summary>
/// The game-services stand-in of the iOS build: a local player that may be signed in, a sign-in request,
/// score reports by leaderboard id, achievement progress and the two system screens. Every call is
/// recorded; answers come on the main thread after the latency, like the platform's own.
/// </summary>
public sealed class GameServicesSdk
{
    readonly SdkSettings m_Settings;
    readonly SdkDelivery m_Delivery;
    readonly object m_Lock = new();
    readonly Dictionary<string, long> m_Scores = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> m_Progress = new(StringComparer.Ordinal);
    bool m_SignedIn;

    internal GameServicesSdk(SdkSettings settings, SdkDelivery delivery)
    {
        m_Settings = settings;
        m_Delivery = delivery;
        m_SignedIn = settings.GameServicesLocalUser && settings.GameServicesSignedIn;
    }

    public SdkJournal Journal { get; } = new("GameServices");

    public bool HasLocalUser => m_Settings.GameServicesLocalUser;

    public bool IsAuthenticated { get { lock (m_Lock) return m_SignedIn; } }

    /// <summary>Best scores reported so far, by leaderboard id.</summary>
    public IReadOnlyDictionary<string, long> Scores { get { lock (m_Lock) return new Dictionary<string, long>(m_Scores); } }

    /// <summary>Achievement progress reported so far, by id.</summary>
    public IReadOnlyDictionary<string, double> Progress { get { lock (m_Lock) return new Dictionary<string, double>(m_Progress); } }

    void Later(string what, Action answer) => m_Delivery.After(m_Settings.GameServicesLatency, SdkAnswerThread.Main, what, answer);

    /// <summary>Asks the local player to sign in; the answer says whether it worked.</summary>
    public void Authenticate(Action<bool> answer)
    {
        Journal.Record("Authenticate");
        Later("game services sign-in", () =>
        {
            bool ok;
            lock (m_Lock)
            {
                if (HasLocalUser && m_Settings.GameServicesAuthSucceeds && !m_Settings.NetworkOff) m_SignedIn = true;
                ok = m_SignedIn;
            }
            answer(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        Journal.Record("ReportScore", leaderboardId, score);
        Later("game services score", () =>
        {
            bool ok;
            lock (m_Lock)
            {
                ok = m_SignedIn && !m_Settings.NetworkOff && !m_Settings.GameServicesFailBoards.Contains(leaderboardId);
                if (ok && (!m_Scores.TryGetValue(leaderboardId, out var best) || score > best)) m_Scores[leaderboardId] = score;
            }
            answer(ok);
        });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> answer)
    {
        Journal.Record("ReportProgress", achievementId, progress);
        Later("game services achievement", () =>
        {
            bool ok;
            lock (m_Lock)
            {
                ok = m_SignedIn && !m_Settings.NetworkOff;
                if (ok) m_Progress[achievementId] = progress;
            }
            answer(ok);
        });
    }

    public void ShowLeaderboardUI() => Journal.Record("ShowLeaderboardUI");

    public void ShowAchievementsUI() => Journal.Record("ShowAchievementsUI");
}
