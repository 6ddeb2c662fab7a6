namespace Dawnmoss.Game;

/// <summary>The remote-configuration manager's platform side: tells the native activity that attribution data arrived.</summary>
public interface IFirebaseAdapter
{
    void AfInitSuccessEvent();
}
