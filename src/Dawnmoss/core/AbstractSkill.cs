/*
 * Keeps the run time and the links of a skill while an AbstractSkillSystem runs it. The system
 * calls DoSkillRelease, then DoSkillUpdate per update, then DoSkillRemove, and each of them calls
 * a hook for subclasses.
 */
namespace Tessel;

/// <summary>Base of a timed effect: counts its run time and tells its releaser when it starts and ends.</summary>
public abstract class AbstractSkill : ISkill
{
    protected float m_RunTime;
    protected SkillInfo? m_SkillInfo;
    protected AbstractSkillSystem? m_SkillSystem;
    protected ISkillReleaser? m_SkillReleaser;

    public float runTime => m_RunTime;

    public virtual SkillInfo? skillInfo
    {
        get => m_SkillInfo;
        set => m_SkillInfo = value;
    }

    public virtual AbstractSkillSystem? skillSystem => m_SkillSystem;

    public virtual ISkillReleaser? skillReleaser => m_SkillReleaser;

    public virtual void DoSkillRelease(AbstractSkillSystem system, ISkillReleaser? releaser)
    {
        m_RunTime = 0;
        m_SkillSystem = system;
        m_SkillReleaser = releaser;
        // The links are set before this hook, so a subclass can already use its system and
        // releaser in it, or call StopSelf.
        OnSkillRelease();
        releaser?.OnSkillRelease(this);
    }

    public virtual void DoSkillRemove()
    {
        // The hook and the releaser run before the info and system links are cleared, so both can
        // still read them.
        OnSkillRemove();
        if (m_SkillReleaser != null)
        {
            m_SkillReleaser.OnSkillRemove(this);
            m_SkillReleaser = null;
        }
        m_SkillInfo = null;
        m_SkillSystem = null;
    }

    public virtual void DoSkillUpdate(float deltaTime)
    {
        m_RunTime += deltaTime;
        OnSkillUpdate(deltaTime);
    }

    protected virtual void OnSkillUpdate(float deltaTime) { }

    protected virtual void OnSkillRelease() { }

    protected virtual void OnSkillRemove() { }

    public void StopSelf() => m_SkillSystem?.RemoveSkill(this);
}
