namespace Tessel;

/// <summary>An object that knows its own pool.</summary>
public interface ICacheType
{
    void Recycle2Cache();
}
