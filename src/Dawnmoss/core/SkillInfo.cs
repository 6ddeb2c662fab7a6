/*
 * Ties a skill to its state and a serial number, and reuses records through ObjectPool. Allocate
 * takes a pooled or new record and numbers it, Recycle2Cache hands it back, and OnCacheReset
 * clears the skill, state and number.
 */
using Platform;

namespace Tessel;

/// <summary>The pooled record of one running skill, with a serial number unique in the run.</summary>
public class SkillInfo : ICacheAble
{
    static int s_NextSkillID;

    static SkillInfo()
    {
        Host.RegisterStaticReset(static () => s_NextSkillID = 0);
    }

    int m_SkillID = -1;
    SkillState m_SkillState = SkillState.kUnInit;
    ISkill? m_Skill;
    bool m_CacheFlag;

    public int skillID => m_SkillID;

    public SkillState skillState
    {
        get => m_SkillState;
        set => m_SkillState = value;
    }

    public ISkill? skill
    {
        get => m_Skill;
        set => m_Skill = value;
    }

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public static SkillInfo Allocate()
    {
        var info = ObjectPool<SkillInfo>.S.Allocate() ?? new SkillInfo();
        // Incremented before use, so the first number after a reset is 1 and -1 stays free to mean
        // unnumbered.
        info.m_SkillID = ++s_NextSkillID;
        return info;
    }

    public static void ResetSkillID() => s_NextSkillID = 0;

    public void OnCacheReset()
    {
        m_SkillID = -1;
        m_SkillState = SkillState.kUnInit;
        m_Skill = null;
    }

    public void Recycle2Cache() => ObjectPool<SkillInfo>.S.Recycle(this);
}
