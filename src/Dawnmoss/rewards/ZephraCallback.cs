using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the app hands the reward service for one call: the answer is stored and the reactions posted to
/// the main thread. The reactions (the manager's and the caller's) run in chain order, each under its
/// own guard, so an error in one is logged under the call's label and the next still runs.
/// </summary>
public sealed class ZephraCallback<T> : IRewardAnswer<T>
{
    /// <summary>The code of an answer the app gives itself when a call cannot be sent yet.</summary>
    public const int NotReadyCode = -100;
    public const string NotReadyMsg = "not ready";

    public sealed class Respond
    {
        public T? result;
        public bool success;
        public int code;
        public string? msg;

        public override string ToString() =>
            success ? "success:" + result : "failed:" + code + "/" + msg;
    }

    public readonly Respond respond = new();
    public readonly string operation;
    public Action<Respond>? callback;
    List<Action<Respond>>? m_Chain;

    public ZephraCallback(string operation, Action<Respond>? callback)
    {
        this.operation = operation;
        this.callback = callback;
    }

    /// <summary>Adds a reaction that runs after the ones before it; a null one is skipped.</summary>
    public ZephraCallback<T> Then(Action<Respond>? step)
    {
        if (step == null) return this;
        if (callback == null) callback = step;
        else (m_Chain ??= new()).Add(step);
        return this;
    }

    public void OnSuccess(T result)
    {
        respond.result = result;
        respond.success = true;
        MainThreadQueue.Post(() =>
        {
            if (Deliver()) Log.i("ze_respond:" + operation + "/" + respond);
        });
    }

    public void OnFailure(int code, string message)
    {
        respond.success = false;
        respond.code = code;
        respond.msg = message;
        MainThreadQueue.Post(() => Deliver());
        Log.e("ze_respond_failed:" + operation + "/code:" + code + "/msg:" + message);
    }

    /// <summary>Answers at once with the local "not ready" failure: the call was not sent.</summary>
    public void FailNotReady() => OnFailure(NotReadyCode, NotReadyMsg);

    bool Deliver()
    {
        bool clean = Guarded(callback);
        if (m_Chain != null)
            foreach (var step in m_Chain)
                clean &= Guarded(step);
        return clean;
    }

    bool Guarded(Action<Respond>? step)
    {
        if (step == null) return true;
        try
        {
            step(respond);
            return true;
        }
        catch (Exception e)
        {
            Log.e("ze_callback_error:" + operation + "/" + e.Message);
            return false;
        }
    }
}
