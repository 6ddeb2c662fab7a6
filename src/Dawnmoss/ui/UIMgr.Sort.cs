/*
 * Puts the open panels in drawing order, decides which of them show and take input, and answers
 * back presses and lookups. The work rests on m_ActivePanelInfoList, which runs from lowest to
 * topmost once sorted, so visibility, back presses and lookups walk it from the end. New records
 * sit at the end, unsorted, until the update hooks see a dirty flag and call ReSortPanel.
 */
using Platform;

namespace Tessel;

public partial class UIMgr
{
    /// <summary>Orders the panels, packs their canvas orders, applies the hide masks and delivers pending opens; repeats until nothing changes.</summary>
    public void ReSortPanel()
    {
        while (true)
        {
            // Both flags are cleared before the work, so a flag found set after an OpenPanel call
            // below means this pass is already out of date.
            m_PanelSortingOrderDirty = false;
            m_IsPanelInfoListChange = false;
            SortActivePanelInfo();

            int k = 0, order = 0;
            for (int i = 0; i < m_ActivePanelInfoList.Count; i++)
            {
                var info = m_ActivePanelInfoList[i];
                // Records still loading take neither a sibling index nor an order range, which
                // keeps k dense over the ready panels.
                if (!info.isReady) continue;
                info.SetSiblingIndexAndSortingOrder(k, order);
                // The next panel starts from the highest order this one used, so the canvas ranges
                // follow one another.
                order = info.maxSortingOrder;
                k++;
            }

            ApplyVisibility();

            bool restart = false;
            for (int i = 0; i < m_ActivePanelInfoList.Count; i++)
            {
                m_ActivePanelInfoList[i].OpenPanel();
                // Opening a panel can change the list being walked, so the walk stops at once and
                // the whole pass runs again.
                if (m_IsPanelInfoListChange || m_PanelSortingOrderDirty) { restart = true; break; }
            }
            if (restart) continue;
            EventSystem.S.Send(EngineEventID.OnPanelUpdate);
            return;
        }
    }

    public void SortActivePanelInfo() => m_ActivePanelInfoList.Sort(PanelCompare);

    /// <summary>
    /// Ascending, so the topmost panel comes last. Panels with equal indexes have no fixed order
    /// between them.
    /// </summary>
    public static int PanelCompare(PanelInfo a, PanelInfo b) => a.sortIndex.CompareTo(b.sortIndex);

    void ApplyVisibility()
    {
        // Each panel is set from the mask gathered above it and adds its own only afterwards, so a
        // mask never affects its owner. With UnInteractive on the top panel and no starting mask,
        // the top gets (true, true) and the next one down (true, false).
        var mask = m_TopPanelHideMask;
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            var info = m_ActivePanelInfoList[i];
            // A negative index switches the panel off, and its mask is not passed down.
            if (info.sortIndex < 0) { info.SetActive(false, false); continue; }
            bool hide = (mask & PanelHideMask.Hide) != 0;
            bool blocked = hide || (mask & PanelHideMask.UnInteractive) != 0;
            info.SetActive(!hide, !blocked);
            var panel = info.abstractPanel;
            if (panel != null && panel.customVisibleFlag) mask |= panel.hideMask;
        }
    }

    public void SetPanelVisible(AbstractPanel? panel, bool visible)
    {
        if (panel == null) return;
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info == null) return;
        info.customVisibleFlag = visible;
    }

    public void SetPanelVisible(UIKey uiID, bool visible)
    {
        // Does not stop at the first match, because an id that is not a singleton can be open
        // several times.
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
            if (m_ActivePanelInfoList[i].uiID == uiID.value) m_ActivePanelInfoList[i].customVisibleFlag = visible;
    }

    public void SetPanelStateDirtyByPanelId(int panelID) => FindPanelInfoByPanelID(panelID)?.SetStateDirty();

    public void OnBackKeyDownEvent(int key, params object[] args)
    {
        if (args == null || args.Length == 0 || args[0] is not KeyCodeEventInfo info) return;
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            var panel = m_ActivePanelInfoList[i].abstractPanel;
            if (panel == null) continue;
            var result = panel.OnBackKeyDown();
            // The two bits are independent: a panel may mark the press as processed and still let
            // the panels below see it.
            if ((result & BackKeyCodeResult.PROCESS) != 0) info.Process();
            if ((result & BackKeyCodeResult.BLOCK) != 0) break;
        }
    }

    // ---- queries ----

    public AbstractPanel? FindPanel(UIKey uiID)
    {
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
            if (m_ActivePanelInfoList[i].uiID == uiID.value) return m_ActivePanelInfoList[i].abstractPanel;
        return null;
    }

    public int FindTopPanel(UIKey[]? filter = null, bool white = true)
    {
        if (filter == null) return m_ActivePanelInfoList.Count == 0 ? -1 : m_ActivePanelInfoList[^1].uiID;
        for (int i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            int id = m_ActivePanelInfoList[i].uiID;
            // With white true this finds the topmost id in the filter, otherwise the topmost id
            // outside it. For open ids 3, 7, 9 from the bottom and filter {7}, that gives 7 or 9.
            if (IsValueInArray(filter, id) == white) return id;
        }
        return -1;
    }

    public static bool IsValueInArray(UIKey[]? array, int id)
    {
        if (array == null) return false;
        foreach (var k in array) if (k.value == id) return true;
        return false;
    }

    /// <summary>
    /// Includes panels still loading, since a record joins the list before its load starts.
    /// </summary>
    public int GetPanelCount() => m_ActivePanelInfoList.Count;
}
