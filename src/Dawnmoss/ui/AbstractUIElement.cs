using Platform;

namespace Tessel;

/// <summary>Base of every UI view component.</summary>
public abstract class AbstractUIElement : Component
{
}
