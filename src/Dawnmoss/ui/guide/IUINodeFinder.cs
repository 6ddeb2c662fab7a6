using Platform;

namespace Tessel;

/// <summary>Finds one UI node of an open panel.</summary>
public interface IUINodeFinder
{
    Transform? FindNode(bool search);
}
