namespace Tessel;

/// <summary>A transition that can tell how far it is (0 to 1).</summary>
public interface ITransitionProgress
{
    float GetTransitionProgress();
}
