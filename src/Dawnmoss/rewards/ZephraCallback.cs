using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the app hands the reward service for one call: the answer is stored and the reaction posted to
/// the main thread, where an error in it is caught and logged under the call's label.
/// </summary>
public sealed class ZephraCallback<T> : IRewardAnswer<T>
{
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

    public ZephraCallback(string operation, Action<Respond>? callback)
    {
        this.operation = operation;
        this.callback = callback;
    }

    public void OnSuccess(T result)
    {
        respond.result = result;
        respond.success = true;
        ThreadMgr.S.mainThread.PostAction(() =>
        {
            if (Deliver()) Log.i("ze_respond:" + operation + "/" + respond);
        });
    }

    public void OnFailure(int code, string message)
    {
        respond.success = false;
        respond.code = code;
        respond.msg = message;
        ThreadMgr.S.mainThread.PostAction(() => Deliver());
        Log.e("ze_respond_failed:" + operation + "/code:" + code + "/msg:" + message);
    }

    bool Deliver()
    {
        try
        {
            callback?.Invoke(respond);
            return true;
        }
        catch (Exception e)
        {
            Log.e("ze_callback_error:" + operation + "/" + e.Message);
            return false;
        }
    }
}
