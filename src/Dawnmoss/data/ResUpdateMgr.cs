/*
 * Keeps a list of packages, each wrapped with its listener and a handler made on first use, and
 * drives two passes over it. CheckUpdate starts the check on every handler without waiting in
 * between and reports once the last has answered. StartUpdate runs the handlers that need an
 * update one at a time, each completion starting the next. One busy flag covers both passes, so a
 * call made during either returns without invoking its listener.
 */
namespace Tessel;

/// <summary>Checks and runs the update of every registered package, one package after another.</summary>
public sealed class ResUpdateMgr : TSingleton<ResUpdateMgr>
{
    public const int RES_UPDATE_EVENT_FINISH = 1;

    public sealed class ResPackageWrap
    {
        public readonly ResPackage package;
        public readonly Action<ResPackage, int>? listener;
        ResPackageHandler? m_Handler;

        public ResPackageWrap(ResPackage package, Action<ResPackage, int>? listener)
        {
            this.package = package;
            this.listener = listener;
        }

        public ResPackageHandler handler => m_Handler ??= new ResPackageHandler(package);
    }

    readonly List<ResPackageWrap> m_UpdatePackageList = new();
    Action<bool>? m_OnCheckUpdateListener;
    Action<bool>? m_OnUpdateListener;
    int m_CheckFinishCount;
    int m_UpdateIndex;
    bool m_IsUpdateing;

    public bool isUpdateing => m_IsUpdateing;

    public bool needUpdate => m_UpdatePackageList.Any(w => w.handler.needUpdate);

    public ResPackageHandler? currentUpdateHandler =>
        m_IsUpdateing && m_UpdateIndex >= 0 && m_UpdateIndex < m_UpdatePackageList.Count ? m_UpdatePackageList[m_UpdateIndex].handler : null;

    public float needUpdateFileSize => m_UpdatePackageList.Sum(w => w.handler.needUpdateFileSize);
    public int needUpdateFileCount => m_UpdatePackageList.Sum(w => w.handler.needUpdateFileCount);
    public int alreadyUpdateFileCount => m_UpdatePackageList.Sum(w => w.handler.alreadyUpdateFileCount);
    public float alreadyUpdateFileSize => m_UpdatePackageList.Sum(w => w.handler.alreadyUpdateFileSize) + WWWDownloader.S.alreadyDownloadSize;

    public void AddPackage(ResPackage? package, Action<ResPackage, int>? listener)
    {
        if (package != null) m_UpdatePackageList.Add(new ResPackageWrap(package, listener));
    }

    public void Clear()
    {
        m_UpdatePackageList.Clear();
        m_OnCheckUpdateListener = null;
        m_OnUpdateListener = null;
    }

    public void CheckUpdate(Action<bool>? listener)
    {
        if (m_IsUpdateing) return;
        m_IsUpdateing = true;
        m_OnCheckUpdateListener = listener;
        if (m_UpdatePackageList.Count == 0)
        {
            FinishCheck();
            return;
        }
        m_CheckFinishCount = 0;
        // The loop runs over a copy, so a callback that changes the list cannot break the
        // enumeration. The end is found by counting answers against the live list, which must keep
        // its length until then: with three packages, the third answer finishes the check.
        foreach (var wrap in m_UpdatePackageList.ToArray())
            wrap.handler.CheckUpdateList(_ =>
            {
                if (++m_CheckFinishCount == m_UpdatePackageList.Count) FinishCheck();
            });
    }

    void FinishCheck()
    {
        // The flag and the field are cleared before the listener runs, so the listener may call
        // StartUpdate straight away.
        m_IsUpdateing = false;
        var listener = m_OnCheckUpdateListener;
        m_OnCheckUpdateListener = null;
        listener?.Invoke(needUpdate);
    }

    public void StartUpdate(Action<bool>? listener)
    {
        if (m_IsUpdateing) return;
        m_IsUpdateing = true;
        m_OnUpdateListener = listener;
        // Having nothing to update counts as success, reported before this method returns.
        if (!needUpdate)
        {
            m_IsUpdateing = false;
            m_OnUpdateListener = null;
            listener?.Invoke(true);
            return;
        }
        // UpdateNext increments before it looks, so -1 makes it begin at package 0.
        m_UpdateIndex = -1;
        UpdateNext();
    }

    void UpdateNext()
    {
        // If packages 0 and 2 of three need updating, the first call starts 0, its completion
        // skips 1 and starts 2, and the next completion runs past the end and finishes.
        while (++m_UpdateIndex < m_UpdatePackageList.Count)
        {
            var wrap = m_UpdatePackageList[m_UpdateIndex];
            if (!wrap.handler.needUpdate) continue;
            wrap.handler.StartUpdate(_ =>
            {
                wrap.listener?.Invoke(wrap.package, RES_UPDATE_EVENT_FINISH);
                UpdateNext();
            });
            return;
        }
        m_IsUpdateing = false;
        var listener = m_OnUpdateListener;
        m_OnUpdateListener = null;
        // The handlers' own callback argument is ignored. The result is true when no handler still
        // needs an update, so a package left incomplete does not stop the later ones but makes
        // this false.
        listener?.Invoke(!needUpdate);
    }
}
