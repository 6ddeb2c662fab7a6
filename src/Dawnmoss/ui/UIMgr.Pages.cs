using Platform;

namespace Tessel;

public partial class UIMgr
{
    /// <summary>Loads the page's template into <paramref name="parent"/> inside an open panel; the page follows the panel's open cycle.</summary>
    public void AttachPage(int panelID, UIKey uiID, Transform? parent, Run<AbstractPage?>? listener, bool singleton) =>
        LoadPageAsync(panelID, uiID, parent, listener, singleton);

    public void LoadPageAsync(int panelID, UIKey uiID, Transform? parent, Run<AbstractPage?>? listener, bool singleton)
    {
        if (parent == null)
        {
            Log.e("Failed to Open Page, parent is Null.", Array.Empty<object>());
            return;
        }
        var info = FindPanelInfoByPanelID(panelID);
        if (info == null)
        {
            Log.e("Not Find Panel To Attach Page:" + panelID, Array.Empty<object>());
            return;
        }
        info.LoadPageResAsync(uiID, parent, singleton, listener);
    }

    /// <summary>The singleton page of that id attached to that panel, or null (pages made per request are not kept).</summary>
    public AbstractPage? FindPanelPage(int panelID, UIKey uiID) => FindPanelInfoByPanelID(panelID)?.GetPage(uiID);

    /// <summary>Binds a fresh page instance to its panel: it joins the panel's view events and opens.</summary>
    public AbstractPage? ProcessAttachPage(int panelID, int uiID, SceneObject? instance)
    {
        if (instance == null) return null;
        var info = FindPanelInfoByPanelID(panelID);
        var owner = info?.abstractPanel;
        if (owner == null)
        {
            Log.e("AttachPage Failed To Find Panel:" + panelID, Array.Empty<object>());
            return null;
        }
        owner.SetSortingOrderDirty();
        var page = instance.GetComponent<AbstractPage>();
        if (page == null)
        {
            Log.e("Failed To Find Page In UI:" + uiID, Array.Empty<object>());
            instance.SetActive(true);
            m_PanelSortingOrderDirty = true;
            return null;
        }
        var data = UIDataTable.Get(uiID);
        if (data?.panelClassType != null && page.GetType() != data.panelClassType)
            Log.e("Prefab {0}: the panel class bound in the template ({1}) is not the registered class ({2}).", data.name, page.GetType().Name, data.panelClassType.Name);
        page.uiID = uiID;
        page.parentPage = owner;
        instance.SetActive(true);
        page.OpenPage();
        m_PanelSortingOrderDirty = true;
        return page;
    }
}
