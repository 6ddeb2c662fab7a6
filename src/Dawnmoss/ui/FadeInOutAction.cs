/*
 * Covers and uncovers a panel change with a shader fade that is loaded as a resource.
 * PrepareTransition starts an asynchronous load, and OnEffectLoaded puts the effect under the
 * handler's panel before reporting that preparation is done. TransitionIn and TransitionOut then
 * run the fade and report its end to the handler. OnTransitionDestroy gives the loader back.
 */
using Platform;

namespace Tessel;

/// <summary>A transition look that loads the shader fade "SwitchAnimShaderAnim" into the transition panel.</summary>
public class FadeInOutAction : ITransitionAction
{
    public const string EffectResName = "SwitchAnimShaderAnim";

    ITransitionHandler? m_Handler;
    ResLoader? m_ResLoader;
    SwitchAnimShaderEffect? m_Effect;

    public ITransitionHandler? transitionHandler { get => m_Handler; set => m_Handler = value; }
    public bool transitionSameTime => false;
    public SwitchAnimShaderEffect? effect => m_Effect;

    public void PrepareTransition()
    {
        // A repeated prepare reuses the loader after releasing what it held.
        if (m_ResLoader != null) m_ResLoader.ReleaseAllRes();
        else m_ResLoader = ResLoader.Allocate("FadeInOutAnim");
        m_ResLoader.Add2Load(EffectResName, OnEffectLoaded);
        m_ResLoader.LoadAsync();
    }

    void OnEffectLoaded(bool ok, IRes res)
    {
        var panel = m_Handler?.transitionPanel;
        // The load ends later, so the panel may have gone by then and there is nothing to attach
        // to.
        if (panel == null || !panel.IsAlive) return;
        if (res.asset is Template template)
        {
            var instance = SceneObject.Instantiate(template, panel.transform, false);
            UIHelper.AttachUI(instance, panel.transform);
            m_Effect = instance.GetComponent<SwitchAnimShaderEffect>();
        }
        if (m_Effect == null)
        {
            // Without its fade nothing would cover or uncover the change: end instead of blocking the screen.
            Log.e("Transition effect {0} not found; the transition ends.", EffectResName);
            panel.CloseSelfPanel();
            return;
        }
        m_Handler!.OnTransitionPrepareFinish();
    }

    public void TransitionIn(AbstractPanel? panel)
    {
        var h = m_Handler;
        // With no effect the phase ends at once, so the handler still gets its report.
        if (m_Effect != null) m_Effect.FadeIn(() => h?.OnTransitionInFinish());
        else h?.OnTransitionInFinish();
    }

    public void TransitionOut(AbstractPanel? panel)
    {
        var h = m_Handler;
        if (m_Effect != null) m_Effect.FadeOut(() => h?.OnTransitionOutFinish());
        else h?.OnTransitionOutFinish();
    }

    public void OnTransitionDestroy()
    {
        var loader = m_ResLoader;
        m_ResLoader = null;
        loader?.Recycle2Cache();
    }

    public void OnNextPanelReady() { }
}
