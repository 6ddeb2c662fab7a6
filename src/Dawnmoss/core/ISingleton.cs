namespace Tessel;

/// <summary>A singleton that is told once, right after it was created.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
