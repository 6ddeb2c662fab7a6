/*
 * Lets callers queue resources by name and release them together.
 */
namespace Tessel;

public interface IResLoader
{
    bool Add2Load(string? name, Run<bool, IRes>? listener = null, bool lastOrder = true);
    void ReleaseAllRes();
    void UnloadImage(bool flag);
}
