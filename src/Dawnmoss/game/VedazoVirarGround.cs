using Platform;

namespace Dawnmoss.Game;

/// <summary>One ground tile of the board; its highlight object shows where a piece would land.</summary>
public class VedazoVirarGround : Component
{
    public SceneObject? m_Ground;
    public List<SceneObject> m_GroundSprites = new();
    public SceneObject? m_Fx;

    public void OpenHightLightGround() => m_Ground?.SetActive(true);

    public void CloseHightLightGround() => m_Ground?.SetActive(false);

    public void SetFX() { }

    public void CloseFx() { }
}
