using Platform;

namespace Tessel;

/// <summary>Fills the looping scroll view of its own object from the first item when it starts.</summary>
public class InitOnStart : Component
{
    protected override void OnStart() => GetComponent<LoopScrollRect>()?.RefillCells(0);
}
