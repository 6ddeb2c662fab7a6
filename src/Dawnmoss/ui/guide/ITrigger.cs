namespace Tessel;

/// <summary>One condition of a guide or a step; while started it tells its listener when it may have changed.</summary>
public interface ITrigger
{
    bool isReady { get; }
    void SetParam(List<object?>? param);
    void Start(Run<bool, ITrigger>? listener);
    void Stop();
}
