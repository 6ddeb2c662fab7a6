namespace Tessel;

/// <summary>A parameter object built from a script's common parameters.</summary>
public interface IRuntimeParam
{
    void SetParam(List<object?>? param);
}
