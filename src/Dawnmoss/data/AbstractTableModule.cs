using Platform;

namespace Tessel;

/// <summary>
/// The framework's general table module: loads the pre-load list when its actor wakes it and
/// reloads the language table when the language changes. A subclass fills the lists in
/// <see cref="InitPreLoadTableMetaData"/> and hears the end of the first load in <see cref="OnTableLoadFinish"/>.
/// </summary>
public abstract class AbstractTableModule : AbstractModule
{
    public bool isTableLoadFinish;
    protected string? m_CurLanguage;

    public string? curLanguage => m_CurLanguage;

    protected override void OnComAwake()
    {
        InitPreLoadTableMetaData();
        isTableLoadFinish = false;
        actor?.StartRoutine(TableMgr.S.PreReadAll(() =>
        {
            OnTableLoadFinish();
            isTableLoadFinish = true;
        }));
        EventSystem.S.Register(EngineEventID.OnLanguageChange, OnLanguageChange);
    }

    protected override void OnComDestroy() => EventSystem.S.UnRegister(EngineEventID.OnLanguageChange, OnLanguageChange);

    protected virtual void OnTableLoadFinish() { }

    protected virtual void InitPreLoadTableMetaData() { }

    void OnLanguageChange(int key, params object[] param) => SwitchLanguage(I18Mgr.S.langugePrefix);

    /// <summary>Reloads the language table of the current language, then re-translates the labels and announces it.</summary>
    public void SwitchLanguage(string? key)
    {
        m_CurLanguage = key;
        isTableLoadFinish = false;
        ReloadTable([TDLanguageTable.GetLanguageMetaData()], () =>
        {
            isTableLoadFinish = true;
            Log.i("OnLanguageSwitchLoadFinish.");
            AutoTranslation.ReTranslationAll();
            EventSystem.S.Send(EngineEventID.OnLanguageTableSwitchFinish);
        });
    }

    /// <summary>Reads the given tables on a background thread; the callback runs on the main thread when done.</summary>
    public void ReloadTable(TDTableMetaData[] list, Run? finish)
    {
        if (actor == null)
        {
            Log.e("ReloadTable without an actor: " + GetType().Name);
            return;
        }
        actor.StartRoutine(TableMgr.S.ReadAll(list, finish));
    }

    public static string FormatTableName(string rawName, string key) => rawName + "_" + key;
}
