/*
 * Lets code await a result that is supplied by calling Complete. The WaitForAction overloads run
 * the given action at once and return the handle, which may already be complete.
 */
using System.Runtime.CompilerServices;

namespace Tessel;

/// <summary>An awaitable completion handle with a result, completed by hand.</summary>
public class TAwaiter<T> : INotifyCompletion
{
    bool _isDone;
    Action? _continuation;
    T? _result;

    public static TAwaiter<T> WaitForAction(Action<TAwaiter<T>> act)
    {
        var h = new TAwaiter<T>();
        act(h);
        return h;
    }

    public static TAwaiter<T> WaitForAction<TArg>(Action<TAwaiter<T>, TArg> act, TArg arg)
    {
        var h = new TAwaiter<T>();
        act(h, arg);
        return h;
    }

    public TAwaiter<T> GetAwaiter() => this;

    public bool IsCompleted => _isDone;

    /// <summary>
    /// Holds one continuation; a later registration replaces it.
    /// </summary>
    public void OnCompleted(Action continuation) => _continuation = continuation;

    public T? GetResult() => _result;

    public void Complete(T result)
    {
        // Result and flag are set before the continuation runs, because it resumes the awaiting
        // code inside this call and reads GetResult.
        _result = result;
        _isDone = true;
        _continuation?.Invoke();
    }
}
