namespace Tessel;

/// <summary>One entry of the key-value configuration service; <c>v</c> is the value.</summary>
public sealed class RemoteConfData
{
    public string? app;
    public string? k;
    public string? ns;
    public string? v;
}
