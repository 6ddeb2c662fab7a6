/*
 * Answers social-network calls from SdkSettings instead of a server. Each request is journalled at
 * once, then Later queues its answer through SdkDelivery for the main thread. The settings and the
 * login state are looked at when the answer runs, not when the call is made, so a change in
 * between affects the result. Init has to succeed before LogIn can create the token, and Graph
 * answers with an error while there is no token.
 */
namespace Platform.Sdk;

/// <summary>
/// The social-network stand-in: a scripted login (success, cancel or error), an access token, canned
/// graph answers built from its settings (names, friends, scores, a small generated profile picture)
/// and share and request dialogs. Every call is recorded; answers come on the main thread after the latency.
/// </summary>
public sealed class SocialNetworkSdk
{
    readonly SdkSettings m_Settings;
    readonly SdkDelivery m_Delivery;
    /// <summary>
    /// Guards m_Initialised and m_Token, which callers may read from another thread than the one
    /// answers run on.
    /// </summary>
    readonly object m_Lock = new();
    bool m_Initialised;
    SocialAccessToken? m_Token;

    internal SocialNetworkSdk(SdkSettings settings, SdkDelivery delivery)
    {
        m_Settings = settings;
        m_Delivery = delivery;
    }

    public SdkJournal Journal { get; } = new("SocialNetwork");

    public bool IsInitialised { get { lock (m_Lock) return m_Initialised; } }

    public bool IsLoggedIn { get { lock (m_Lock) return m_Token != null; } }

    public SocialAccessToken? CurrentAccessToken { get { lock (m_Lock) return m_Token; } }

    void Later(string what, Action answer) => m_Delivery.After(m_Settings.SocialLatency, SdkAnswerThread.Main, what, answer);

    public void Init(Action completion)
    {
        Journal.Record("Init");
        Later("social init", () =>
        {
            // The completion is called whether or not this worked; the caller has to look at
            // IsInitialised to find out.
            lock (m_Lock) m_Initialised = !m_Settings.SocialInitFails && !m_Settings.NetworkOff;
            completion();
        });
    }

    public void ActivateApp() => Journal.Record("ActivateApp");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> result) => LogIn("LogInWithReadPermissions", permissions, result);

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<string?> result) => LogIn("LogInWithPublishPermissions", permissions, result);

    /// <summary>The result carries an error text, or none (then the login either worked or was cancelled).</summary>
    void LogIn(string operation, IReadOnlyList<string> permissions, Action<string?> result)
    {
        Journal.Record(operation, permissions);
        Later("social login", () =>
        {
            string? error = null;
            lock (m_Lock)
            {
                // Reachability is tested before the scripted outcome. An outcome other than
                // "error" or "success" counts as a cancel: error stays null and the token is left
                // as it was.
                if (!m_Initialised || m_Settings.NetworkOff) error = "the social network is not reachable";
                else if (m_Settings.SocialLoginOutcome == "error") error = "login refused by the social network";
                else if (m_Settings.SocialLoginOutcome == "success")
                {
                    // A further login adds to the permissions already held: a token with [a] and a
                    // request for [a, b] give [a, b]. The list is new, so a token handed out
                    // earlier does not change.
                    var granted = new List<string>(m_Token?.Permissions ?? Array.Empty<string>());
                    foreach (var p in permissions) if (!granted.Contains(p)) granted.Add(p);
                    m_Token = new SocialAccessToken(m_Settings.SocialUserId, granted);
                }
            }
            // Called outside the lock, so a slow callback does not hold up threads asking for the
            // login state.
            result(error);
        });
    }

    public void LogOut()
    {
        Journal.Record("LogOut");
        // The granted permissions go with the token, so the next login starts from an empty list.
        // Graph calls still waiting for their answer get "not logged in".
        lock (m_Lock) m_Token = null;
    }

    public void Graph(string path, string method, IReadOnlyDictionary<string, string>? form, Action<SocialGraphResult> result)
    {
        Journal.Record("Graph", method, path, form?.Select(kv => kv.Key + "=" + kv.Value));
        Later("social graph " + path, () => result(Answer(path, method, form)));
    }

    SocialGraphResult Answer(string path, string method, IReadOnlyDictionary<string, string>? form)
    {
        // The query is dropped before matching: "/me/friends?limit=5" is handled as "/me/friends",
        // and SocialGraphErrors must list paths in this bare form.
        string bare = path.Split('?')[0];
        if (!IsLoggedIn || m_Settings.NetworkOff) return new SocialGraphResult("not logged in", null, null);
        if (m_Settings.SocialGraphErrors.Contains(bare)) return new SocialGraphResult("graph error for " + bare, null, null);
        var s = m_Settings;
        if (bare.EndsWith("/picture", StringComparison.Ordinal))
        {
            // "/me/picture" stands for the user's own id, while "/42/picture" gives "42". The id
            // need not belong to a known friend.
            string id = bare == "/me/picture" ? s.SocialUserId : bare.Split('/', StringSplitOptions.RemoveEmptyEntries)[0];
            return new SocialGraphResult(null, null, Picture(id));
        }
        switch (bare)
        {
            case "/me/friends":
                // A friend is stored as "id|first|last". Missing parts become empty strings here,
                // while the lookup by id further down and ScoreRow pass over entries with fewer
                // than three parts.
                var friends = s.SocialFriends.Select(f => f.Split('|')).Select(p => (object?)Row(
                    ("id", p.Length > 0 ? p[0] : ""), ("first_name", p.Length > 1 ? p[1] : ""), ("last_name", p.Length > 2 ? p[2] : ""))).ToList();
                return new SocialGraphResult(null, new() { ["data"] = friends }, null);
            case "/app/scores":
                return new SocialGraphResult(null, new() { ["data"] = s.SocialScores.Select(kv => (object?)ScoreRow(kv.Key, kv.Value)).ToList() }, null);
            case "/me/scores":
                if (method == "POST")
                {
                    // A missing score or one that is not a whole number in int range is answered
                    // with an error and leaves the stored score alone.
                    if (form != null && form.TryGetValue("score", out var text) && int.TryParse(text, out int score))
                    {
                        // Written into the settings themselves, so later score queries return it.
                        // The new value replaces the old one even when it is lower.
                        lock (m_Lock) s.SocialScores[s.SocialUserId] = score;
                        return new SocialGraphResult(null, new() { ["success"] = true }, null);
                    }
                    return new SocialGraphResult("no score given", null, null);
                }
                // A user without a score gets an empty list, not an error.
                var own = s.SocialScores.TryGetValue(s.SocialUserId, out int mine) ? new List<object?> { ScoreRow(s.SocialUserId, mine) } : new List<object?>();
                return new SocialGraphResult(null, new() { ["data"] = own }, null);
        }
        // What is left is taken as a user id, so "/me" and "/me/" both give the user's own row.
        var idPart = bare.Trim('/');
        if (idPart == s.SocialUserId || idPart == "me")
            return new SocialGraphResult(null, Row(("id", s.SocialUserId), ("first_name", s.SocialFirstName), ("last_name", s.SocialLastName)), null);
        foreach (var f in s.SocialFriends.Select(f => f.Split('|')))
            if (f.Length > 2 && f[0] == idPart)
                return new SocialGraphResult(null, Row(("id", f[0]), ("first_name", f[1]), ("last_name", f[2])), null);
        return new SocialGraphResult("unknown graph path " + bare, null, null);
    }

    Dictionary<string, object?> ScoreRow(string id, int score)
    {
        // Falls back to the id as the name when no complete friend entry matches.
        string name = id == m_Settings.SocialUserId ? m_Settings.SocialFirstName + " " + m_Settings.SocialLastName
            : m_Settings.SocialFriends.Select(f => f.Split('|')).Where(p => p.Length > 2 && p[0] == id).Select(p => p[1] + " " + p[2]).FirstOrDefault() ?? id;
        return Row(("score", score), ("user", Row(("id", id), ("name", name))));
    }

    static Dictionary<string, object?> Row(params (string key, object? value)[] pairs)
    {
        var d = new Dictionary<string, object?>();
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }

    /// <summary>A small round badge in a colour of the user's own, clear around the circle.</summary>
    static ImageTexture Picture(string userId)
    {
        const int size = 32;
        uint h = unchecked((uint)StableHash.Of(userId));
        // Each channel takes other bits of the hash and lands in 90 to 229, which fits a byte and
        // avoids very dark colours. A hash of 0x00010203 gives 201, 208 and 91.
        var fill = Color.FromBytes((byte)(90 + h % 140), (byte)(90 + (h >> 8) % 140), (byte)(90 + (h >> 16) % 140));
        var image = new ImageTexture(size, size, "social-photo-" + userId);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres, so x runs from -15.5 to 15.5 and the circle is
                // symmetric. The limit is 256, a radius of 16: the corner at 480.5 stays clear,
                // the middle of an edge at 240.5 is filled.
                float dx = x - size / 2f + 0.5f, dy = y - size / 2f + 0.5f;
                image.SetPixel(x, y, dx * dx + dy * dy <= size * size / 4f ? fill : Color.FromBytes(0, 0, 0, 0));
            }
        image.Apply();
        return image;
    }

    public void ShareLink(string uri, string title, string description, string photo, Action<string?> result) =>
        Dialog("ShareLink", result, uri, title, description, photo);

    public void FeedShare(string recipient, string link, string linkName, string caption, string description, string picture, string mediaSource, Action<string?> result) =>
        Dialog("FeedShare", result, recipient, link, linkName, caption, description, picture, mediaSource);

    public void AppRequest(string message, string? title, string? data, Action<string?> result) =>
        Dialog("AppRequest", result, message, title, data);

    void Dialog(string operation, Action<string?> result, params object?[] args)
    {
        Journal.Record(operation, args);
        // Null means no error. Any outcome but "error" gives it while the network is on, and
        // neither Init nor a login is asked for.
        Later("social " + operation, () => result(m_Settings.SocialDialogOutcome == "error" || m_Settings.NetworkOff ? operation + " failed" : null));
    }
}
