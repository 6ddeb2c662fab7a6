namespace Tessel;

/// <summary>Told of panel opens and closes (the analytics hub installs one).</summary>
public interface IPanelEventLogger
{
    void LogPanelOpen(string panelName, PanelEventLogType logType);
    void LogPanelClose(string panelName, PanelEventLogType logType);
}
