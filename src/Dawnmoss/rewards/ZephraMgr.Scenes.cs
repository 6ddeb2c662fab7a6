using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The web activity scenes of the reward service: one handler per "ze_scene" row, looked up by key.</summary>
public sealed partial class ZephraMgr
{
    /// <summary>The app's dynamic-link domain, handed to web pages that build share links.</summary>
    public const string DynamicLinkDomain = "dawnmoss.page.link";

    readonly Dictionary<string, FloatSceneHandler> m_FloatSceneHandlers = new();
    readonly Dictionary<string, DialogSceneHandler> m_DialogSceneHandlers = new();
    readonly Dictionary<string, NativeSceneHandler> m_NativeSceneHandlers = new();
    H5ShareCallback? m_H5ShareCallBack;
    TableModule? m_H5TableWait;

    public bool zepH5Inited { get; private set; }

    /// <summary>Starts the web module and makes the handlers of the scene table, then registers the share callback.</summary>
    public void InitZEPH5()
    {
        if (config?.zepH5Config?.enable != true || zepH5Inited) return;
        // The scene table is read at start-up beside this chain; a chain that gets here first waits for
        // it instead of making no scene at all.
        var tables = SceneObject.FindFirst<TableModule>();
        if (tables != null && !tables.isTableLoadFinish)
        {
            if (!ReferenceEquals(m_H5TableWait, tables))
            {
                StopH5TableWait();
                m_H5TableWait = tables;
                tables.TableLoadFinished += OnH5TablesLoaded;
            }
            return;
        }
        StartH5Module();
    }

    void StopH5TableWait()
    {
        if (m_H5TableWait is not null) m_H5TableWait.TableLoadFinished -= OnH5TablesLoaded;
        m_H5TableWait = null;
    }

    void OnH5TablesLoaded()
    {
        StopH5TableWait();
        // Straight on, not through the wait again: a module that went away mid-read still counts as done.
        if (config?.zepH5Config?.enable == true && !zepH5Inited) StartH5Module();
    }

    void StartH5Module()
    {
        zepH5Inited = true;
        var h5 = Sdks.RewardH5;
        h5.Init();
        foreach (var row in TDZeSceneTable.dataList)
            AddSceneHandler(row.key ?? "", row.idAndroid ?? "", row.zeSceneType ?? "", row.width, row.height);
        m_H5ShareCallBack = new H5ShareCallback();
        m_H5ShareCallBack.RegisterGenShareUrlCallback(GenH5ShareUrl);
        m_H5ShareCallBack.RegisterShareContentAction((title, content, picture) =>
            Log.e("ze_h5_share:" + title + "--" + content + "--" + (picture == null ? "" : Convert.ToBase64String(picture))));
        h5.RegisterShareCallback(m_H5ShareCallBack);
        EventSystem.S.Send(ZEEventID.OnZephraH5Inited);
    }

    public void AddSceneHandler(string key, string id, string kind, int width, int height)
    {
        Log.i("ze_scene_add: " + key + " / " + id + " / " + kind);
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(key)) return;
        if (m_FloatSceneHandlers.ContainsKey(key) || m_DialogSceneHandlers.ContainsKey(key) || m_NativeSceneHandlers.ContainsKey(key))
        {
            Log.w("ze_scene already contains key " + key);
            return;
        }
        // A kind that names no scene type skips this row only: the rows after it still get their handlers.
        if (!Enum.TryParse(kind, false, out ZESceneType type) || !Enum.IsDefined(type))
        {
            Log.w("ze_scene " + key + ": unknown scene kind '" + kind + "', row skipped");
            return;
        }
        switch (type)
        {
            case ZESceneType.NativeScene: m_NativeSceneHandlers[key] = new NativeSceneHandler(key, id); break;
            case ZESceneType.DialogScene: m_DialogSceneHandlers[key] = new DialogSceneHandler(key, id); break;
            case ZESceneType.FloatScene: m_FloatSceneHandlers[key] = new FloatSceneHandler(key, id, width, height); break;
        }
    }

    public FloatSceneHandler? GetFloatSceneHandler(string key) => m_FloatSceneHandlers.GetValueOrDefault(key);

    public DialogSceneHandler? GetDialogSceneHandler(string key) => m_DialogSceneHandlers.GetValueOrDefault(key);

    public NativeSceneHandler? GetNativeSceneHandler(string key)
    {
        bool has = m_NativeSceneHandlers.TryGetValue(key, out var handler);
        Log.e("m_NativeSceneHandlers" + (has ? "True" : "False"));
        return handler;
    }

    public List<FloatSceneHandler> GetAllFloatSceneHandler() => m_FloatSceneHandlers.Values.ToList();

    public List<DialogSceneHandler> GetAllDialogSceneHandlers() => m_DialogSceneHandlers.Values.ToList();

    public List<NativeSceneHandler> GetAllNativeSceneHandlers() => m_NativeSceneHandlers.Values.ToList();

    /// <summary>A web page asks for a share link: the game's parameters join the page's, and the answer goes back to the page.</summary>
    void GenH5ShareUrl(string host, Dictionary<string, string> parameters)
    {
        Log.e("ze_h5_gen_url:" + host);
        foreach (var (key, value) in parameters) Log.e("ze_RegisterGenShareUrlCallback:" + key + " : " + value);
        var all = new Dictionary<string, string>(parameters)
        {
            ["firebase_domain_host"] = DynamicLinkDomain,
            ["fission_activity_name"] = "default",
            ["fission_share_channel_id"] = "default",
        };
        var answer = new ZEPH5ShareCallback((code, text) =>
        {
            Log.i("ze_h5_gen_callback:" + text);
            if (code == 0) Sdks.RewardH5.DeliverShareUrl(text, 0, "success");
            else Sdks.RewardH5.DeliverShareUrl(host, -1, "failed");
        });
        RequestShareLink(host, all, answer);
    }

    // Straight to the service's share module: a web page waits for an answer, also a refusal.
    static void RequestShareLink(string host, Dictionary<string, string> parameters, ZEPH5ShareCallback answer) =>
        Sdks.Reward.GenShareUrl(host, parameters, answer);
}
