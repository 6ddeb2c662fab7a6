using Platform;

namespace Tessel;

/// <summary>The root of a world scene: its camera and the parent of its environment.</summary>
public class WorldRoot : Component
{
    public Camera? m_WorldCamera;
    public Transform? m_EnvironmentRoot;

    public Camera? worldCamera => m_WorldCamera;
    public Transform? environmentRoot => m_EnvironmentRoot;
}
