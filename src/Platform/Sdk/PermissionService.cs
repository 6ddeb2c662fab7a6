namespace Platform.Sdk;

/// <summary>
/// Stand-in of the runtime-permission service. Answers come a few frames after the request (never inside
/// it), on the main thread or, when the settings say so, on a worker thread; granted names are kept in the
/// stand-in's own file.
/// </summary>
public sealed class PermissionService
{
    readonly List<(long Frame, Action Answer)> m_Due = new();
    HashSet<string>? m_Granted;

    readonly Host m_Host;

    public PermissionService(Host host)
    {
        m_Host = host;
        host.AddPreFrame(Release);
    }

    public SdkJournal Journal { get; } = new("Permissions");
    public int RequestCount { get; private set; }
    public int PendingAnswers => m_Due.Count;

    string StatePath => Path.Combine(Sdks.StateFolder, "permissions.txt");

    HashSet<string> Granted
    {
        get
        {
            if (m_Granted != null) return m_Granted;
            m_Granted = new(StringComparer.Ordinal);
            if (File.Exists(StatePath))
                foreach (var line in File.ReadAllLines(StatePath))
                    if (line.Trim().Length > 0) m_Granted.Add(line.Trim());
            return m_Granted;
        }
    }

    public bool IsGranted(string name)
    {
        Journal.Record("IsGranted", name);
        return Granted.Contains(name);
    }

    /// <summary>Asks for all names in one request; each callback takes the permission name.</summary>
    public void RequestPermissions(string[] names, Action<string>? onGranted, Action<string>? onDenied, Action<string>? onDeniedForever)
    {
        Journal.Record("RequestPermissions", (object)names);
        Queue(names, onGranted, onDenied, onDeniedForever);
    }

    /// <summary>Asks for one permission; makes no request and calls nothing when it is already granted.</summary>
    public void RequestPermission(string name, Action<string>? onGranted, Action<string>? onDenied, Action<string>? onDeniedForever)
    {
        Journal.Record("RequestPermission", name);
        if (Granted.Contains(name)) return;
        Queue([name], onGranted, onDenied, onDeniedForever);
    }

    void Queue(string[] names, Action<string>? onGranted, Action<string>? onDenied, Action<string>? onDeniedForever)
    {
        RequestCount++;
        var s = Sdks.Settings;
        if (s.PermissionPolicy == SdkPermissionPolicy.NeverAnswer || names.Length == 0) return;
        long frame = (Host.Current?.Clock.frameCount ?? 0) + Math.Max(1, s.PermissionDelayFrames);
        var policy = s.PermissionPolicy;
        bool onWorker = s.PermissionAnswerThread == SdkAnswerThread.Worker;
        void Answer(string name)
        {
            switch (policy)
            {
                case SdkPermissionPolicy.GrantAll:
                    lock (m_Due)
                        if (Granted.Add(name)) DataFolder.TryWrite(() => File.WriteAllLines(StatePath, Granted.Order(StringComparer.Ordinal)));
                    onGranted?.Invoke(name);
                    break;
                case SdkPermissionPolicy.Deny: onDenied?.Invoke(name); break;
                case SdkPermissionPolicy.DenyForever: onDeniedForever?.Invoke(name); break;
            }
        }
        void Deliver(string name)
        {
            if (!onWorker) { Answer(name); return; }
            var thread = new Thread(() =>
            {
                try { Answer(name); } catch (Exception e) { LogSink.Exception(e, "permission answer"); }
            }) { Name = "PermissionWorker", IsBackground = true };
            thread.Start();
            // The headless host waits, so every run sees the same frames.
            if (m_Host.IsHeadless) thread.Join();
        }
        if (s.PermissionAnswerPerName)
            for (int i = 0; i < names.Length; i++) { var n = names[i]; m_Due.Add((frame + i, () => Deliver(n))); }
        else
            m_Due.Add((frame, () => Deliver(names[0])));
    }

    void Release()
    {
        long now = Host.Current?.Clock.frameCount ?? 0;
        for (int i = 0; i < m_Due.Count; i++)
        {
            if (m_Due[i].Frame > now) continue;
            var a = m_Due[i].Answer;
            m_Due.RemoveAt(i--);
            try { a(); } catch (Exception e) { LogSink.Exception(e, "permission answer"); }
        }
    }
}
