/*
 * Keeps the state of one panel instance: who wants it open, where it sorts, whether it is loaded
 * and shown. Masters are claims made under panel ids; SelectNextMaster picks the owning one and
 * derives the sort index. LoadPanelResAsync loads and binds the panel, SetActive shows or hides
 * it, and OpenPanel delivers the open with the owner's arguments while m_NextMaster differs from
 * m_CurrentMaster. Set must give the record its ids before a panel is bound, since binding copies
 * them. Records are pooled, so a reference kept past recycling may describe another panel.
 */
using Platform;

namespace Tessel;

public partial class UIMgr
{
    /// <summary>The record of one panel instance, open or cached, with its masters.</summary>
    public partial class PanelInfo : ICacheAble
    {
        /// <summary>
        /// UnInit, Loading and Ready follow the load, and LoadPanelResAsync starts only from
        /// UnInit; the last three are what SetActive last applied.
        /// </summary>
        public enum ePanelState : byte
        {
            UnInit = 0,
            Loading = 1,
            Ready = 2,
            UnVisible = 3,
            OnlyVisible = 4,
            Interactive = 5,
        }

        /// <summary>One master of a record, with the arguments it opened the panel with.</summary>
        public class OpenParam : ICacheAble
        {
            public int MasterID = -1;
            public object[]? Args;
            bool m_CacheFlag;
            /// <summary>
            /// Added to the master's index to place the panel relative to it; unused when the panel
            /// is its own master. AddMaster rewrites it on each use, so the reset can leave it.
            /// </summary>
            public int SortIndexOffset;

            public virtual void OnCacheReset() { MasterID = -1; Args = null; }
            public virtual bool cacheFlag { get => m_CacheFlag; set => m_CacheFlag = value; }
        }

        AbstractPanel? m_Panel;
        int m_PanelID = -1;
        int m_UIID = -1;
        /// <summary>
        /// Owner chosen by SelectNextMaster, or -1 when nobody claims the panel; 0 or below counts
        /// as closed.
        /// </summary>
        int m_NextMaster = -1;
        /// <summary>
        /// Owner whose open was last delivered; a difference from m_NextMaster is a pending open.
        /// </summary>
        int m_CurrentMaster = -1;
        List<OpenParam>? m_OpenInfoList;
        int m_SortIndex = -1;
        /// <summary>
        /// Position at binding; hiding moves the panel away and showing puts it back here.
        /// </summary>
        Vector3 m_DefaultPos;
        ePanelState m_PanelState;
        bool m_CacheFlag;
        bool m_CustomVisibleFlag = true;
        bool m_IsStateDirty;
        ResLoader? m_ResLoader;
        int m_LoadSerial;
        Run<AbstractPanel>? m_OpenListeners;

        public int panelID => m_PanelID;
        public int uiID => m_UIID;
        public int nextMaster => m_NextMaster;
        public int currentMaster => m_CurrentMaster;
        public ePanelState panelState => m_PanelState;
        public Vector3 defaultPos => m_DefaultPos;
        public bool isReady => LiveObject.Alive(m_Panel);
        public int openInfoCount => m_OpenInfoList?.Count ?? 0;

        /// <summary>The panel's own fixed index when it has one above 0, else the record's.</summary>
        public int sortIndex
        {
            get
            {
                var p = m_Panel;
                if (LiveObject.Alive(p)) { int own = p!.sortIndex; if (own > 0) return own; }
                return m_SortIndex;
            }
            set => m_SortIndex = value;
        }

        public AbstractPanel? abstractPanel
        {
            get => LiveObject.Alive(m_Panel) ? m_Panel : null;
            set
            {
                m_Panel = value;
                if (value == null) return;
                value.panelID = m_PanelID;
                value.uiID = m_UIID;
                m_DefaultPos = value.transform.localPosition;
            }
        }

        public bool customVisibleFlag
        {
            get => m_CustomVisibleFlag;
            set
            {
                // Kept on the record as well, so a value set before the panel loads is applied
                // when it is bound.
                m_CustomVisibleFlag = value;
                var p = abstractPanel;
                if (p != null) p.customVisibleFlag = value;
            }
        }

        public PanelHideMask hideMask => abstractPanel?.hideMask ?? PanelHideMask.None;

        public int maxSortingOrder => abstractPanel?.maxSortingOrder ?? -1;

        public void Set(int uiID, int panelID) { m_UIID = uiID; m_PanelID = panelID; }

        public bool cacheFlag { get => m_CacheFlag; set => m_CacheFlag = value; }

        public void OnCacheReset()
        {
            m_NextMaster = -1;
            m_CurrentMaster = -1;
            m_SortIndex = -1;
            m_PanelID = -1;
            m_UIID = -1;
            m_Panel = null;
            m_OpenListeners = null;
            m_PanelState = ePanelState.UnInit;
            m_CustomVisibleFlag = true;
            m_IsStateDirty = false;
            // The template goes back with the record; a late completion of its load is ignored.
            ++m_LoadSerial;
            var loader = m_ResLoader;
            m_ResLoader = null;
            loader?.Recycle2Cache();
            m_OpenInfoList?.Clear();
            m_PageWrapList?.Clear();
        }

        /// <summary>The loader that holds this record's template, created on the first load.</summary>
        public ResLoader? resLoader => m_ResLoader;

        /// <summary>
        /// Makes the next SetActive apply its state even when it equals the current one.
        /// </summary>
        public void SetStateDirty() => m_IsStateDirty = true;

        // ---- masters ----

        public void AddMaster(int masterID, int sortIndexOffset, object[]? args)
        {
            if (masterID <= 0) return;
            m_OpenInfoList ??= new List<OpenParam>();
            // A repeated open by the same master replaces its entry, so the newest arguments count
            // and RemoveEntry can stop at the first match.
            for (int i = m_OpenInfoList.Count - 1; i >= 0; i--)
                if (m_OpenInfoList[i].MasterID == masterID)
                {
                    var old = m_OpenInfoList[i];
                    m_OpenInfoList.RemoveAt(i);
                    ObjectPool<OpenParam>.S.Recycle(old);
                }
            var e = ObjectPool<OpenParam>.S.Allocate() ?? new OpenParam();
            e.MasterID = masterID;
            e.SortIndexOffset = sortIndexOffset;
            e.Args = args;
            m_OpenInfoList.Add(e);
            SelectNextMaster();
        }

        /// <summary>The owning master is the live master with the highest effective index; the open is delivered again afterwards.</summary>
        public void SelectNextMaster()
        {
            m_NextMaster = -1;
            // Reset even if the same master wins again, which is what makes OpenPanel deliver once
            // more.
            m_CurrentMaster = -1;
            int best = -1;
            OpenParam? owner = null;
            var mgr = current;
            if (m_OpenInfoList != null)
                for (int i = m_OpenInfoList.Count - 1; i >= 0; i--)
                {
                    var e = m_OpenInfoList[i];
                    var master = mgr?.FindPanelInfoByPanelID(e.MasterID);
                    if (master == null)
                    {
                        m_OpenInfoList.RemoveAt(i);
                        ObjectPool<OpenParam>.S.Recycle(e);
                        continue;
                    }
                    // When the record is its own master this reads its present index, so
                    // m_SortIndex may be changed only after the loop.
                    int idx = master.sortIndex;
                    // Strictly greater while scanning from the newest entry, so on a tie the later
                    // claim wins. best starts at -1, so a master whose index is -1 cannot own.
                    if (idx > best) { best = idx; owner = e; }
                }
            if (owner == null) { m_SortIndex = -1; return; }
            m_NextMaster = owner.MasterID;
            // With master 3 at index 10 and offset 2, and master 5 at index 20 and offset 1,
            // master 5 owns and the index becomes 21. A self-owned panel keeps its own index, else
            // the offset would add up with each selection.
            m_SortIndex = owner.MasterID == m_PanelID ? best : best + owner.SortIndexOffset;
        }

        public OpenParam? GetOpenInfo(int masterID)
        {
            if (m_OpenInfoList == null) return null;
            for (int i = m_OpenInfoList.Count - 1; i >= 0; i--)
                if (m_OpenInfoList[i].MasterID == masterID) return m_OpenInfoList[i];
            return null;
        }

        /// <summary>Withdraws a master; withdrawing the record's own id also withdraws the claim of the master that shows it.</summary>
        public void RemoveMaster(int masterID)
        {
            if (masterID <= 0) return;
            // Take record 8, shown by 5 and also claimed by 3: withdrawing 8 drops 5 and 8, and 3
            // takes over. Withdrawing 3 instead leaves the owner alone, so no selection runs and
            // the open is not delivered again.
            bool reselect = masterID == m_NextMaster || masterID == m_PanelID;
            if (masterID == m_PanelID && m_NextMaster > 0 && m_NextMaster != m_PanelID) RemoveEntry(m_NextMaster);
            RemoveEntry(masterID);
            if (reselect) SelectNextMaster();
        }

        void RemoveEntry(int masterID)
        {
            if (m_OpenInfoList == null) return;
            for (int i = m_OpenInfoList.Count - 1; i >= 0; i--)
                if (m_OpenInfoList[i].MasterID == masterID)
                {
                    var e = m_OpenInfoList[i];
                    m_OpenInfoList.RemoveAt(i);
                    ObjectPool<OpenParam>.S.Recycle(e);
                    return;
                }
        }

        // ---- listeners ----

        public void AddOpenCallback(Run<AbstractPanel>? listener)
        {
            if (listener == null) return;
            var p = abstractPanel;
            // A bound panel answers at once, even if its open is still pending; otherwise the
            // listener waits for CallOpenCallbck.
            if (p != null) { ERunner.Run(listener, p); return; }
            m_OpenListeners += listener;
        }

        public void CallOpenCallbck()
        {
            // The queue is emptied before the calls, so a listener is run once even if a callback
            // leads back here.
            var listeners = m_OpenListeners;
            m_OpenListeners = null;
            var p = abstractPanel;
            if (listeners == null || p == null) return;
            // Each listener on its own guard, so one that throws does not keep the others from the panel.
            foreach (var d in listeners.GetInvocationList()) ERunner.Run((Run<AbstractPanel>)d, p);
        }

        // ---- loading ----

        /// <summary>
        /// Loads the template synchronously through the record's loader and binds it. A template that cannot
        /// be loaded drops the record, so a later open tries again.
        /// </summary>
        public void LoadPanelResAsync()
        {
            if (m_PanelState != ePanelState.UnInit) return;
            // Set before loading, so a nested call returns at the check above.
            m_PanelState = ePanelState.Loading;
            var data = UIDataTable.Get(m_UIID);
            var path = data?.fullPath ?? "";
            // A master must have been selected by now: its arguments go to CollectDynamicResource,
            // and without one OnPanelResLoadSuccess gives up.
            var args = GetOpenInfo(m_NextMaster)?.Args;
            m_ResLoader ??= ResLoader.Allocate("PanelInfo");
            if (data != null) CollectDynamicResource(data, m_ResLoader, args);
            // Lets the callback tell a recycled record from the one that asked, since OnCacheReset
            // raises the number.
            int serial = m_LoadSerial;
            bool done = false;
            Template? template = null;
            if (m_ResLoader.Add2Load(path, (ok, res) =>
                {
                    if (serial != m_LoadSerial) return;
                    done = ok;
                    template = res.asset as Template;
                }))
                m_ResLoader.LoadSync();
            // The loader has given every answer by now; acting after it keeps the record out of its pass.
            if (!done || template == null)
            {
                Log.e("Failed to Load UI Prefab:{0} Path:{1}", m_UIID, path);
                // Recycles this record, so nothing of it may be used afterwards; the message above
                // needs m_UIID and therefore comes first.
                current?.DropFailedPanelInfo(this);
                return;
            }
            OnPanelResLoadSuccess(template);
        }

        public void OnPanelResLoadSuccess(Template? template)
        {
            if (m_NextMaster <= 0)
            {
                Log.i("PanelInfo Already Close\uFF0CBut Still Call OnPanelResLoadSuccess");
                m_PanelState = ePanelState.UnInit;
                return;
            }
            var mgr = current;
            if (template == null)
            {
                Log.e("Failed to Load UI Prefab:{0} Path:{1}", m_UIID, UIDataTable.Get(m_UIID)?.fullPath);
                return;
            }
            m_PanelState = ePanelState.Ready;
            var root = mgr?.uiRoot;
            // Instantiated under the hidden root and inactive; the panel first shows when
            // SetActive turns it on.
            var instance = SceneObject.Instantiate(template, root?.hideRoot, false);
            instance.SetActive(false);
            mgr?.InitPanelParem(instance);
            var panel = instance.GetComponent<AbstractPanel>();
            if (panel == null)
            {
                instance.SetActive(true);
                Log.e("Not Find Panel Class In Prefab For Panel:" + m_UIID, Array.Empty<object>());
                return;
            }
            panel.customVisibleFlag = m_CustomVisibleFlag;
            var data = UIDataTable.Get(m_UIID);
            if (data?.panelClassType != null && panel.GetType() != data.panelClassType)
                Log.e("Prefab {0}: the panel class bound in the template ({1}) is not the registered class ({2}).", data.name, panel.GetType().Name, data.panelClassType.Name);
            // The setter stamps the ids and remembers the position, so it must see the panel
            // before hiding moves it.
            abstractPanel = panel;
            mgr?.SetPanelSortingOrderDirty();
        }

        // ---- pass ----

        public void SetSiblingIndexAndSortingOrder(int siblingIndex, int sortingOrder) =>
            abstractPanel?.SetSiblingIndexAndSortingOrder(siblingIndex, sortingOrder);

        public void SetSortingOrderDirty() => abstractPanel?.SetSortingOrderDirty();

        public void SetActive(bool visible, bool interactive)
        {
            var panel = abstractPanel;
            if (panel == null) return;
            // The panel's customVisibleFlag can veto a wish to show it, but cannot force it
            // visible.
            bool shown = visible && panel.customVisibleFlag;
            var state = shown ? (interactive ? ePanelState.Interactive : ePanelState.OnlyVisible) : ePanelState.UnVisible;
            if (state == m_PanelState && !m_IsStateDirty) return;
            m_PanelState = state;
            m_IsStateDirty = false;
            var go = panel.gameObject;
            var root = current?.uiRoot;
            if (shown)
            {
                if (!go.activeSelf) go.SetActive(true);
                // Activation can run panel code that destroys the panel; nothing below may touch
                // it then.
                if (!LiveObject.Alive(panel)) return;
                UITools.SetGameObjectLayer(go, LayerDefine.LAYER_UI);
                UITools.SetGraphicRaycasterState(go, interactive);
                var lp = panel.transform.localPosition;
                // A parked panel is recognised by the Y of the free positions, and its place is
                // given back before it returns to m_DefaultPos.
                if (root != null && lp.Y == root.nextFreePos.Y) root.ReleaseFreePos(lp);
                panel.transform.localPosition = m_DefaultPos;
                panel.OnBecomeVisible();
            }
            else
            {
                // An object that was never switched on has nothing to hide; otherwise hiding
                // leaves it active and changes only its layer and position.
                if (!go.activeSelf) return;
                UITools.SetGameObjectLayer(go, LayerDefine.LAYER_HIDE_UI);
                if (root != null) panel.transform.localPosition = root.RequireNextFreePos();
                panel.OnBecomeHide();
            }
        }

        /// <summary>Delivers a pending open to the panel with the owning master's arguments.</summary>
        public void OpenPanel()
        {
            if (m_NextMaster == m_CurrentMaster) return;
            if (m_NextMaster < 0) { m_CurrentMaster = m_NextMaster; return; }
            var panel = abstractPanel;
            // Not loaded or not yet switched on: the two master fields stay unequal, so a later
            // call delivers the open.
            if (panel == null || !panel.gameObject.activeSelf) return;
            // Marked as delivered before the panel's code runs, so a nested OpenPanel does not
            // open it twice.
            m_CurrentMaster = m_NextMaster;
            var e = GetOpenInfo(m_CurrentMaster);
            if (e == null) { m_NextMaster = -1; m_CurrentMaster = -1; return; }
            var args = e.Args;
            ERunner.Run(() => panel.OnPanelOpen(true, args));
            CallOpenCallbck();
        }

        /// <summary>The panel's close step; destroyed, the object goes and the record forgets it; kept, it is parked.</summary>
        public void ClosePanel(bool destroy)
        {
            var panel = abstractPanel;
            // The panel gets its close step while its object still exists.
            if (panel != null) panel.OnPanelClose(destroy);
            if (destroy)
            {
                if (panel != null) SceneObject.Destroy(panel.gameObject);
                // From here sortIndex falls back to the record's own index and abstractPanel is
                // null.
                m_Panel = null;
            }
            else SetActive(false, false);
        }
    }
}
