using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>What the reward service's web pages ask of the game: share links and shared contents, each handled by an action when one is set.</summary>
public sealed class H5ShareCallback : IH5ShareCallback
{
    Action<string, Dictionary<string, string>>? m_GenShareUrlAction;
    Action<string, string, byte[]?>? m_ShareContentAction;

    public void RegisterGenShareUrlCallback(Action<string, Dictionary<string, string>> action) => m_GenShareUrlAction = action;

    public void RegisterShareContentAction(Action<string, string, byte[]?> action) => m_ShareContentAction = action;

    public void GenShareUrl(string host, Dictionary<string, string> parameters) => m_GenShareUrlAction?.Invoke(host, parameters);

    public void ShareContent(string title, string content, byte[]? picture) => m_ShareContentAction?.Invoke(title, content, picture);
}
