/*
 * Copies the target's viewport rectangle into the mask material on each update, so the hole
 * follows a moving target. The screen ratio is taken once in OnCreate, and the scroll view's edge
 * is read again only after the target setter has marked it dirty. Nothing is written until both a
 * target and a material are present.
 */
using Platform;

namespace Tessel;

/// <summary>Feeds a hole-cutting mask material with a target rectangle's place on screen (and an enclosing scroll view's edge).</summary>
public class GuideHighlightMask : Component
{
    public enum Shape { NONE = 0, Square = 1, Circle = 2, CircleSquare = 3 }

    public Shape m_Shape = Shape.Square;
    [NonCloned] UiRect? m_Target;
    public Material? m_Material;
    public UiTextureImage? m_RawImage;
    [NonCloned] float m_Radio;
    public float m_RadiumRadio = 1;
    [NonCloned] bool m_IsDirty = true;
    [NonCloned] Vector4 m_Edge;
    [NonCloned] bool m_NeedCheckEdge;

    public Shape shape { get => m_Shape; set => m_Shape = value; }
    public float radiumRadio { get => m_RadiumRadio; set => m_RadiumRadio = value; }
    public UiRect? target { get => m_Target; set { m_Target = value; m_IsDirty = true; } }

    protected override void OnCreate()
    {
        var host = Host.Require;
        // Height over width: 1920 by 1080 gives 0.5625. A height of zero gives 1 instead of a
        // useless 0 or NaN.
        m_Radio = host.ScreenHeight == 0 ? 1 : 1f / (host.ScreenWidth / (float)host.ScreenHeight);
        m_RawImage ??= GetComponent<UiTextureImage>();
        if (m_RawImage != null)
        {
            m_RawImage.material = m_Material;
            m_RawImage.color = Color.Black;
        }
    }

    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        if (m_Target == null || m_Material == null) return;
        if (m_IsDirty)
        {
            // The search through the parents runs once per assignment of the target; m_Edge then
            // keeps its value until the target is set again.
            var scroll = m_Target.gameObject.GetComponentInParent<UiScrollView>();
            if (scroll != null)
            {
                var (a, b) = RectTransformHelper.GetRectTransformViewPort((UiRect)scroll.transform);
                m_Edge = new Vector4(a.X, a.Y, b.X, b.Y);
                m_NeedCheckEdge = true;
            }
            else m_NeedCheckEdge = false;
            m_IsDirty = false;
        }
        var (min, max) = RectTransformHelper.GetRectTransformViewPort(m_Target);
        // Slightly less than half the size: a target from 0.2 to 0.6 in X has its centre at 0.4
        // and a width of 0.196.
        float width = (max.X - min.X) * 0.49f, height = (max.Y - min.Y) * 0.49f;
        m_Material.SetFloat("_CenterX", (min.X + max.X) * 0.5f);
        m_Material.SetFloat("_CenterY", (min.Y + max.Y) * 0.5f);
        m_Material.SetFloat("_Width", width);
        m_Material.SetFloat("_Height", height);
        m_Material.SetFloat("_Radio", m_Radio);
        m_Material.SetInt("_Shape", (int)m_Shape);
        if (m_Shape == Shape.CircleSquare) m_Material.SetFloat("_Radium", Math.Min(width, height) * m_RadiumRadio);
        if (m_NeedCheckEdge)
        {
            m_Material.SetFloat("_CheckEdge", 1);
            // The material keeps its values between calls, so the branch without a scroll view has
            // to write -1 to switch off an earlier target's edge.
            m_Material.SetVector("_Edge", m_Edge);
        }
        else m_Material.SetFloat("_CheckEdge", -1);
    }
}
