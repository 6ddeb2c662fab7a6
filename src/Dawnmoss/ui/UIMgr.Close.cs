/*
 * Closes panels and drops their records, from one instance up to the whole set. Ordinary requests
 * end in ClosePanelInfo, which withdraws the record's own claim and goes on only when no other
 * master still owns it; the record is then destroyed and pooled, or parked in the cache list.
 * CheckNeedClosePanel next withdraws the closed panel as a master elsewhere and closes what has
 * lost its last owner, which can recurse. DestroyAllPanel bypasses this path. The active list and
 * map must hold the same records, so removals touch both.
 */
using Platform;

namespace Tessel;

public partial class UIMgr
{
    /// <summary>True when the record is to be destroyed.</summary>
    public delegate bool PanelCloseFilter(int panelID, int uiID);

    public void ClosePanel(AbstractPage? panel)
    {
        if (panel == null) return;
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info != null)
        {
            ClosePanelInfo(info);
            m_PanelSortingOrderDirty = true;
            return;
        }
        // A parked record of this id means the panel was already closed and kept, so a second
        // close is silent; the match is by UI id, not by instance.
        if (GetPanelFromCache(panel.uiID, false) != null) return;
        Log.e("Not Find PanelInfo For Panel:" + panel.gameObject.name, Array.Empty<object>());
        if (panel is AbstractPanel p) p.OnPanelClose(true);
        SceneObject.Destroy(panel.gameObject);
    }

    public void ClosePanelAsUIID(UIKey uiID)
    {
        bool found = false;
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            // ClosePanelInfo cascades to dependants, so one pass can remove several entries and
            // leave i beyond the end.
            if (i >= m_ActivePanelInfoList.Count) continue;
            var info = m_ActivePanelInfoList[i];
            if (info.uiID != uiID.value) continue;
            found = true;
            ClosePanelInfo(info);
        }
        if (found) m_PanelSortingOrderDirty = true;
    }

    public void CloseDependPanel(int masterPanelID, UIKey uiID)
    {
        // Ids are gathered instead of records, because closing one can close and recycle another
        // before its turn.
        var ids = new List<int>();
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            var info = m_ActivePanelInfoList[i];
            if (info.uiID != uiID.value) continue;
            info.RemoveMaster(masterPanelID);
            if (info.nextMaster <= 0) ids.Add(info.panelID);
        }
        CloseLowestFirst(ids);
        m_PanelSortingOrderDirty = true;
    }

    public void CloseParentPanel(AbstractPage? panel, bool allParent)
    {
        if (panel == null) return;
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info == null) return;
        // Climbs to the master that shows the panel until a record owns itself. With 9 shown by 5
        // and 5 by 2, allParent closes 2, otherwise 5; a master that cannot be found ends the
        // climb at the record reached.
        while (info.currentMaster != info.panelID)
        {
            var master = FindPanelInfoByPanelID(info.currentMaster);
            if (master != null && allParent) { info = master; continue; }
            if (master != null) info = master;
            break;
        }
        var target = info.abstractPanel;
        if (target != null) ClosePanel(target);
    }

    public void DestroyAllPanel(PanelCloseFilter? filter)
    {
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActivePanelInfoList.Count) continue;
            var info = m_ActivePanelInfoList[i];
            if (filter != null && !filter(info.panelID, info.uiID)) continue;
            // Read before ClosePanel, which forgets the panel whose fixed index sortIndex may be
            // returning.
            int index = info.sortIndex;
            m_ActivePanelInfoList.RemoveAt(i);
            m_ActivePanelInfoMap.Remove(info.panelID);
            m_IsPanelInfoListChange = true;
            m_UIRoot?.ReleasePanelSortingOrder(index);
            info.ClosePanel(true);
            ObjectPool<PanelInfo>.S.Recycle(info);
        }
        for (int i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            m_CachedPanelList.RemoveAt(i);
            DestroyCached(info);
        }
    }

    /// <summary>
    /// No OnPanelClose here, since ClosePanelInfo gave the panel its close step when parking it.
    /// </summary>
    void DestroyCached(PanelInfo info)
    {
        var p = info.abstractPanel;
        if (p != null) SceneObject.Destroy(p.gameObject);
        ObjectPool<PanelInfo>.S.Recycle(info);
    }

    public void ShortCachePanel(UIKey uiID)
    {
        var data = UIDataTable.Get(uiID);
        if (data != null) data.shortCacheCount += 1;
    }

    public void UnShortCachePanel(UIKey uiID, bool clean)
    {
        var data = UIDataTable.Get(uiID);
        if (data == null) return;
        data.shortCacheCount -= 1;
        // Past this check the sweep drops cached records of any id whose cacheCount is not above
        // 0, not just those of uiID.
        if (data.cacheCount > 0 || !clean) return;
        for (int i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            var d = UIDataTable.Get(info.uiID);
            if (d != null && d.cacheCount > 0) continue;
            m_CachedPanelList.RemoveAt(i);
            DestroyCached(info);
        }
    }

    /// <summary>A top-level panel destroyed behind the manager's back: its record and its dependants go.</summary>
    public void OnPanelForceDestroy(AbstractPanel? panel)
    {
        if (panel is null) return;
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info == null)
        {
            // A cached instance destroyed from outside must not be revived later as a dead panel.
            for (int i = m_CachedPanelList.Count - 1; i >= 0; i--)
                if (m_CachedPanelList[i].panelID == panel.panelID && panel.panelID > 0)
                {
                    var dead = m_CachedPanelList[i];
                    m_CachedPanelList.RemoveAt(i);
                    ObjectPool<PanelInfo>.S.Recycle(dead);
                }
            return;
        }
        int pid = info.panelID;
        // The object is already gone, so neither OnPanelClose nor Destroy is called; dependants
        // are closed before the record is recycled.
        RemovePanelInfo(info);
        CheckNeedClosePanel(pid);
        ObjectPool<PanelInfo>.S.Recycle(info);
        m_PanelSortingOrderDirty = true;
    }

    public void ClosePanelInfo(PanelInfo? info)
    {
        if (info == null) return;
        // Taken first: withdrawing the last master resets the record's index to -1, and the slot
        // could no longer be released.
        int index = info.sortIndex;
        info.RemoveMaster(info.panelID);
        if (info.nextMaster > 0) return;
        var data = UIDataTable.Get(info.uiID);
        // The count includes this record, which is still active. With cacheCount 1, a lone
        // instance gives 1 <= 1 and is kept; with a second one, 2 <= 1 fails and this one is
        // destroyed.
        bool keep = data != null && data.cacheCount > 0 && GetActiveAndCachedUICount(info.uiID) <= data.cacheCount;
        RemovePanelInfo(info);
        m_UIRoot?.ReleasePanelSortingOrder(index);
        int pid = info.panelID;
        if (!keep)
        {
            info.ClosePanel(true);
            CheckNeedClosePanel(pid);
            ObjectPool<PanelInfo>.S.Recycle(info);
        }
        else
        {
            // Parked before the close step, so a ClosePanel call made from within OnPanelClose
            // finds it in the cache and returns quietly.
            m_CachedPanelList.Add(info);
            info.ClosePanel(false);
            CheckNeedClosePanel(pid);
        }
    }

    // A template that never loaded leaves no record behind: the next open tries again.
    void DropFailedPanelInfo(PanelInfo info)
    {
        int index = info.sortIndex;
        int pid = info.panelID;
        RemovePanelInfo(info);
        m_UIRoot?.ReleasePanelSortingOrder(index);
        CheckNeedClosePanel(pid);
        ObjectPool<PanelInfo>.S.Recycle(info);
    }

    public void RemoveMaster(int masterID)
    {
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--) m_ActivePanelInfoList[i].RemoveMaster(masterID);
    }

    public void CheckNeedClosePanel(int panelID)
    {
        RemoveMaster(panelID);
        var ids = new List<int>();
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
            if (m_ActivePanelInfoList[i].nextMaster <= 0) ids.Add(m_ActivePanelInfoList[i].panelID);
        CloseLowestFirst(ids);
    }

    /// <summary>
    /// Takes ids gathered from the back of the active list and walks them backwards, so 7, 5, 3
    /// closes as 3, 5, 7. Each is looked up again, since an earlier close may have taken it along.
    /// </summary>
    void CloseLowestFirst(List<int> idsTopFirst)
    {
        for (int i = idsTopFirst.Count - 1; i >= 0; i--)
        {
            var r = FindPanelInfoByPanelID(idsTopFirst[i]);
            if (r != null) ClosePanelInfo(r);
        }
    }

    public void RemovePanelInfo(PanelInfo info)
    {
        if (!m_ActivePanelInfoMap.Remove(info.panelID))
        {
            Log.w("Already Remove Panel:" + info.uiID, Array.Empty<object>());
            return;
        }
        m_ActivePanelInfoList.Remove(info);
        m_IsPanelInfoListChange = true;
    }

    /// <summary>
    /// Searches from the back, so the record parked last is found first. With remove the caller
    /// takes the record over; without it this is only a look.
    /// </summary>
    public PanelInfo? GetPanelFromCache(UIKey uiID, bool remove)
    {
        for (int i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            if (info.uiID != uiID.value) continue;
            if (remove) m_CachedPanelList.RemoveAt(i);
            return info;
        }
        return null;
    }

    public int GetActiveAndCachedUICount(UIKey uiID)
    {
        int n = 0;
        foreach (var i in m_ActivePanelInfoList) if (i.uiID == uiID.value) n++;
        foreach (var i in m_CachedPanelList) if (i.uiID == uiID.value) n++;
        return n;
    }
}
