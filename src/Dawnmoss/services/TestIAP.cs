using Platform;

namespace Dawnmoss.Game;

/// <summary>A scene marker for trying purchases by hand; it carries no behaviour of its own.</summary>
public class TestIAP : Component
{
}
