namespace Platform.Sdk;

/// <summary>What a reward-service call answers through, exactly once: a result or a failure code and message.</summary>
public interface IRewardAnswer<in T>
{
    void OnSuccess(T result);
    void OnFailure(int code, string message);
}
