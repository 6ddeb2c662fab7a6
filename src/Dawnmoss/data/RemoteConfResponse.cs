namespace Tessel;

/// <summary>The key-value configuration service's answer.</summary>
public sealed class RemoteConfResponse
{
    public bool success;
    public string? msg;
    public RemoteConfData? data;
}
