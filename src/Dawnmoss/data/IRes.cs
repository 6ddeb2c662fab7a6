/*
 * Gives loaders one way to load, watch and release a resource of any kind, either at once through
 * LoadSync or later through LoadAsync.
 */
namespace Tessel;

/// <summary>A named, reference-counted, pooled resource.</summary>
public interface IRes : IRefCounter, ICacheAble, ICacheType, IEnumeratorTask
{
    string? name { get; }
    short resState { get; set; }
    object? asset { get; set; }
    object? rawAsset { get; }
    float progress { get; }
    void RegisteResListener(Run<bool, IRes>? listener);
    void UnRegisteResListener(Run<bool, IRes>? listener);
    void LoaderRegisteListener(Run<bool, IRes>? listener);
    void LoaderUnRegisteListener(Run<bool, IRes>? listener);
    bool UnloadImage(bool flag);
    bool LoadSync();
    void LoadAsync();
    string[]? GetDependResList();
    bool IsDependResLoadFinish();
    bool ReleaseRes();
    /// <summary>
    /// The resource passes itself to the strategy, so the overload for its own class is chosen;
    /// InternalRes reaches the one taking an InternalRes.
    /// </summary>
    void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy);
    void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy);
}
