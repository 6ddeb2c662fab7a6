/*
 * Loads page templates into an open panel and hands the resulting pages to whoever asked.
 * LoadPageResAsync queues the template on the record's own loader, loads it within the call and
 * passes it to OnPageResLoadSuccess, which instantiates it and lets ProcessAttachPage open it. A
 * singleton page is tracked by a PageWrap that collects listeners until the page exists; other
 * pages are made per request and reach just their own listener.
 */
using Platform;

namespace Tessel;

public partial class UIMgr
{
    public partial class PanelInfo
    {
        /// <summary>One singleton page of a panel: loaded once, handed to every listener that asks for it.</summary>
        public class PageWrap
        {
            readonly int m_UIID;
            AbstractPage? m_Page;
            Run<AbstractPage?>? m_Listeners;

            public PageWrap(int uiID) => m_UIID = uiID;

            public int uiID => m_UIID;

            public AbstractPage? page
            {
                get => m_Page;
                set
                {
                    // The page is stored and the queue emptied before any listener runs, so one
                    // that calls AddListener again gets the page at once and none is run twice.
                    m_Page = value;
                    var listeners = m_Listeners;
                    m_Listeners = null;
                    if (listeners != null) RunEach(listeners, value);
                }
            }

            public void AddListener(Run<AbstractPage?>? listener)
            {
                if (listener == null) return;
                if (m_Page != null) { ERunner.Run(listener, m_Page); return; }
                m_Listeners += listener;
            }

            /// <summary>The load failed: the waiting listeners learn it (null) and nothing stays queued.</summary>
            public void Fail()
            {
                var listeners = m_Listeners;
                m_Listeners = null;
                if (listeners != null) RunEach(listeners, null);
            }

            static void RunEach(Run<AbstractPage?> listeners, AbstractPage? page)
            {
                // Invoking the combined delegate would stop at the first exception; run one by
                // one, the rest still get their answer.
                foreach (var d in listeners.GetInvocationList()) ERunner.Run((Run<AbstractPage?>)d, page);
            }
        }

        List<PageWrap>? m_PageWrapList;

        public int pageWrapCount => m_PageWrapList?.Count ?? 0;

        public PageWrap? FindPageWrap(int uiID)
        {
            if (m_PageWrapList == null) return null;
            for (int i = m_PageWrapList.Count - 1; i >= 0; i--)
                if (m_PageWrapList[i].uiID == uiID) return m_PageWrapList[i];
            return null;
        }

        public AbstractPage? GetPage(int uiID) => FindPageWrap(uiID)?.page;

        /// <summary>Loads a page template into the parent, once per panel for a singleton page.</summary>
        public void LoadPageResAsync(int uiID, Transform parent, bool singleton, Run<AbstractPage?>? listener)
        {
            var data = UIDataTable.Get(uiID);
            if (data == null)
            {
                Log.e("Failed to load UI, Not Find UIData For:" + uiID, Array.Empty<object>());
                return;
            }
            PageWrap? wrap = null;
            if (singleton)
            {
                m_PageWrapList ??= new List<PageWrap>();
                var existing = FindPageWrap(uiID);
                if (existing != null)
                {
                    // Joins the earlier request: answered now if the page exists, otherwise queued
                    // on the wrapper.
                    existing.AddListener(listener);
                    return;
                }
                wrap = new PageWrap(uiID);
                wrap.AddListener(listener);
                // Registered before loading, so a request for the same page made meanwhile joins
                // this wrapper instead of loading again.
                m_PageWrapList.Add(wrap);
            }
            // The same loader holds the panel's template, so loaded page templates stay held until
            // the record is recycled.
            m_ResLoader ??= ResLoader.Allocate("PanelInfo");
            CollectDynamicResource(data, m_ResLoader, Array.Empty<object>());
            Template? template = null;
            if (m_ResLoader.Add2Load(data.fullPath, (ok, res) => template = ok ? res.asset as Template : null))
                m_ResLoader.LoadSync();
            else template = m_ResLoader.LoadSync(data.fullPath) as Template; // already held by this record
            // A failed name leaves the loader, so a later request asks for it again.
            if (template == null) m_ResLoader.ReleaseRes(data.fullPath);
            // A singleton's listener already waits in the wrapper; passed here too, it would hear
            // of a failed load twice, through Fail and directly.
            OnPageResLoadSuccess(uiID, parent, wrap, singleton ? null : listener, template);
        }

        public void OnPageResLoadSuccess(int uiID, Transform parent, PageWrap? wrap, Run<AbstractPage?>? listener, Template? template)
        {
            if (m_NextMaster <= 0)
            {
                Log.i("PanelInfo Already Close\uFF0CBut Still Call OnPageResLoadSuccess");
                return;
            }
            if (template == null)
            {
                Log.e("Failed to Attach Page!", Array.Empty<object>());
                // No wrapper is left behind for a page that never came, so the next request loads it again.
                if (wrap != null)
                {
                    // Removed before Fail, so a listener that asks again from its callback starts
                    // a new load.
                    m_PageWrapList?.Remove(wrap);
                    wrap.Fail();
                }
                if (listener != null) ERunner.Run(listener, null);
                return;
            }
            var mgr = current;
            // Created under the hidden root and switched off, then placed in its parent;
            // ProcessAttachPage activates it once it is bound to its panel.
            var instance = SceneObject.Instantiate(template, mgr?.uiRoot?.hideRoot, false);
            instance.SetActive(false);
            InitOpenUIParam(instance, parent);
            var page = mgr?.ProcessAttachPage(m_PanelID, uiID, instance);
            if (wrap != null) wrap.page = page;
            else if (listener != null) ERunner.Run(listener, page);
        }
    }
}
