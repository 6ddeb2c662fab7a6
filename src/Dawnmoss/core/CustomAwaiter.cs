/*
 * Lets code await something finished by a callback: WaitForAction hands a new handle to the
 * action, and a method suspended on it resumes inside the call to Complete.
 */
using System.Runtime.CompilerServices;

namespace Tessel;

/// <summary>An awaitable completion handle completed by hand.</summary>
public class CustomAwaiter : INotifyCompletion
{
    bool _isDone;
    Action? _continuation;

    public static CustomAwaiter WaitForAction(Action<CustomAwaiter> act)
    {
        var h = new CustomAwaiter();
        // If act calls Complete before returning, IsCompleted is already true and the await goes
        // on without suspending.
        act(h);
        return h;
    }

    public static CustomAwaiter WaitForAction<TArg>(Action<CustomAwaiter, TArg> act, TArg arg)
    {
        var h = new CustomAwaiter();
        act(h, arg);
        return h;
    }

    public CustomAwaiter GetAwaiter() => this;

    public bool IsCompleted => _isDone;

    public void OnCompleted(Action continuation) => _continuation = continuation;

    public void GetResult() { }

    public void Complete()
    {
        _isDone = true;
        _continuation?.Invoke();
    }
}
