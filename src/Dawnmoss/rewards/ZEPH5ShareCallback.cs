using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The answer to a share-link request: (0, link) on success, (code, message) on failure.</summary>
public sealed class ZEPH5ShareCallback : IRewardAnswer<string>
{
    readonly Action<int, string> m_Action;

    public ZEPH5ShareCallback(Action<int, string> action) => m_Action = action;

    public void OnSuccess(string result) => m_Action(0, result);

    public void OnFailure(int code, string message) => m_Action(code, message);
}
