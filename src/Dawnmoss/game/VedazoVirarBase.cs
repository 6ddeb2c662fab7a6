using System.Collections;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// One wooden block view: the whole block and its broken form, a shadow, and a body that stays kinematic
/// until the block bursts. Its materials carry the brightness ("_liangdu") and grey ("_huidu") values.
/// </summary>
public class VedazoVirarBase : Component
{
    public const string BrightnessName = "_liangdu";
    public const string GreyName = "_huidu";
    public const float NormalBrightness = 1.2f;
    public const float LitBrightness = 1.8f;
    /// <summary>How long a burst block keeps falling before its object is removed.</summary>
    public const float BurstLifetime = 3f;

    public SceneObject?[] m_Blocks = new SceneObject?[2];
    public MeshRenderer?[] m_Renderer = new MeshRenderer?[2];
    [NonCloned] public Material?[] m_Material = new Material?[2];
    public RigidBody? m_Rigidbody;
    public BoxCollider? m_BoxCollider;
    public SceneObject? m_ShadowObj;
    public float m_DarkValue;
    [NonCloned] Routine? m_DarkRoutine;
    [NonCloned] bool m_DarkAsked, m_DarkStarted;
    public bool isDestroyed;

    public void Init()
    {
        m_Rigidbody = GetComponent<RigidBody>();
        m_BoxCollider = GetComponent<BoxCollider>();
        if (m_Material == null || m_Material.Length < 2) m_Material = new Material?[2];
        if (m_Renderer == null || m_Renderer.Length < 2) m_Renderer = new MeshRenderer?[2];
        for (int k = 0; k < 2; k++)
        {
            var block = m_Blocks != null && k < m_Blocks.Length ? m_Blocks[k] : null;
            var r = block != null ? block.GetComponent<MeshRenderer>() : null;
            m_Renderer[k] = r;
            m_Material[k] = r != null ? r.material : null;
        }
        if (m_Blocks != null && m_Blocks.Length > 0 && m_Blocks[0] != null) m_Blocks[0]!.SetActive(true);
        if (m_Blocks != null && m_Blocks.Length > 1 && m_Blocks[1] != null) m_Blocks[1]!.SetActive(false);
        isDestroyed = false;
    }

    /// <summary>Puts the shadow on the hand's layer (on) or back on "Default".</summary>
    public void SetShadowLayerIsOnUi(bool on)
    {
        if (m_ShadowObj == null) return;
        int layer = on ? RenderLayers.NameToLayer(VedazovirarBoardScene.PieceLayerName) : RenderLayers.Default;
        if (layer < 0) layer = RenderLayers.Default;
        m_ShadowObj.SetAllLayer(layer);
    }

    public void HighLightSelf(bool on) => m_Material[0]?.SetFloat(BrightnessName, on ? LitBrightness : NormalBrightness);

    /// <summary>Fades toward grey (true) or back to colour (false), one step per frame.</summary>
    public void DarkSelf(bool grey)
    {
        // The hand is checked every frame: asking again for the way the block already goes (or has gone)
        // changes nothing on screen, so the running fade is kept rather than restarted.
        if (m_DarkAsked == grey && m_DarkStarted && (m_DarkRoutine is { IsDone: false } || (grey ? m_DarkValue > 1f : m_DarkValue < 0f))) return;
        if (m_DarkRoutine != null) StopRoutine(m_DarkRoutine);
        m_DarkRoutine = null;
        m_DarkAsked = grey;
        m_DarkStarted = true;
        if (!gameObject.activeInHierarchy) { StepInstantly(grey); return; }
        m_DarkRoutine = StartRoutine(DarkRoutine(grey));
    }

    // An inactive block cannot run a routine; it takes the end value at once so it shows right when shown.
    void StepInstantly(bool grey)
    {
        m_DarkValue = grey ? 1.01f : -0.01f;
        m_Material[0]?.SetFloat(GreyName, m_DarkValue);
        m_Material[1]?.SetFloat(GreyName, m_DarkValue);
    }

    IEnumerator DarkRoutine(bool grey)
    {
        if (m_DarkValue < 0f) m_DarkValue = 0.01f;
        if (m_DarkValue > 1f) m_DarkValue = 0.99f;
        while (m_DarkValue >= 0f && m_DarkValue <= 1f)
        {
            float dt = Host.Require.Clock.deltaTime;
            m_DarkValue += grey ? dt : -dt;
            m_Material[0]?.SetFloat(GreyName, m_DarkValue);
            m_DarkValue += grey ? dt : -dt;
            m_Material[1]?.SetFloat(GreyName, m_DarkValue);
            yield return null;
        }
        m_DarkRoutine = null;
    }

    /// <summary>The burst: the block breaks and falls away under physics, then its object is removed.</summary>
    public void DestroySelf()
    {
        HighLightSelf(false);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.isKinematic = false;
            float vx = RandomHelper.Range(-5f, 5f);
            float vy = RandomHelper.Range(10f, 15f);
            float vz = RandomHelper.Range(-10f, -5f);
            m_Rigidbody.AddForce(new Vector3(vx, vy, vz), ForceMode.VelocityChange);
            float ax = RandomHelper.Range(-15f, 15f);
            float ay = RandomHelper.Range(-15f, 15f);
            float az = RandomHelper.Range(-15f, 15f);
            m_Rigidbody.AddTorque(new Vector3(ax, ay, az), ForceMode.VelocityChange);
        }
        if (m_Blocks.Length > 0) m_Blocks[0]?.SetActive(false);
        if (m_Blocks.Length > 1) m_Blocks[1]?.SetActive(true);
        if (m_ShadowObj != null) m_ShadowObj.SetActive(false);
        isDestroyed = true;
        SceneObject.Destroy(gameObject, BurstLifetime);
    }
}
