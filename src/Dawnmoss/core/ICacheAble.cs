namespace Tessel;

/// <summary>An object kept in a pool: reset when it goes back, flagged while it sits there.</summary>
public interface ICacheAble
{
    void OnCacheReset();
    bool cacheFlag { get; set; }
}
