/*
 * Each running skill has a pooled SkillInfo record, linked both ways, and a skill with a record
 * counts as released. ReleaseSkill asks the filters, makes the link and starts the skill. The
 * removal methods all end in DoSkillRemove, which breaks the link but leaves the record listed, so
 * that Update alone takes entries out and recycles them.
 */
namespace Tessel;

/// <summary>
/// Runs released skills each frame until they stop. Removal is marked at once (the skill and its releaser
/// hear it) and the record leaves the list when an unpaused update reaches it.
/// </summary>
public class AbstractSkillSystem
{
    readonly List<ISkillReleaseFilter> m_SkillFilterList = new();
    readonly Dictionary<ISkillReleaseFilter, bool> m_skillFilterMap = new();
    readonly List<SkillInfo> m_SkillInfoList = new();
    bool m_IsPause;

    public bool isPause
    {
        get => m_IsPause;
        set => m_IsPause = value;
    }

    /// <summary>
    /// Counts removed records not yet swept: with three skills and one just removed, it stays 3
    /// until an unpaused Update makes it 2.
    /// </summary>
    public int skillCount => m_SkillInfoList.Count;

    public void RegisterSkillFilter(ISkillReleaseFilter filter)
    {
        // The map rejects a filter registered twice, so each one is asked once per release.
        if (!m_skillFilterMap.TryAdd(filter, true)) return;
        m_SkillFilterList.Add(filter);
    }

    public void UnRegisterSkillFilter(ISkillReleaseFilter filter)
    {
        if (!m_skillFilterMap.Remove(filter)) return;
        m_SkillFilterList.Remove(filter);
    }

    public bool ReleaseSkill(ISkill? skill, ISkillReleaser? releaser)
    {
        if (skill == null) return false;
        if (skill.skillInfo != null)
        {
            Log.w("Skill Already Release.");
            return false;
        }
        // Filters run from the newest to the oldest and the first refusal ends the release, before
        // a record is taken or the skill is touched.
        for (int i = m_SkillFilterList.Count - 1; i >= 0; i--)
            if (!m_SkillFilterList[i].CheckSkillReleaseAble(skill, releaser)) return false;
        var info = SkillInfo.Allocate();
        info.skill = skill;
        // The link and the list entry come before DoSkillRelease, so a skill that stops itself
        // while starting is found and removed properly.
        skill.skillInfo = info;
        m_SkillInfoList.Add(info);
        skill.DoSkillRelease(this, releaser);
        return true;
    }

    public void RemoveSkill(ISkill? skill)
    {
        if (skill?.skillInfo == null) return;
        DoSkillRemove(skill.skillInfo);
    }

    public void RemoveAllSkill()
    {
        for (int i = m_SkillInfoList.Count - 1; i >= 0; i--)
            if (m_SkillInfoList[i].skill != null) DoSkillRemove(m_SkillInfoList[i]);
    }

    public void RemoveSkillByReleaser(ISkillReleaser? releaser)
    {
        if (releaser == null) return;
        for (int i = m_SkillInfoList.Count - 1; i >= 0; i--)
        {
            var skill = m_SkillInfoList[i].skill;
            if (skill != null && skill.skillReleaser == releaser) DoSkillRemove(m_SkillInfoList[i]);
        }
    }

    public void Update(float time)
    {
        if (m_IsPause) return;
        // Going backwards keeps RemoveAt from shifting entries still to be visited. A skill
        // released during this pass is appended behind the index and gets its first update next
        // time.
        for (int i = m_SkillInfoList.Count - 1; i >= 0; i--)
        {
            var info = m_SkillInfoList[i];
            if (info.skillState == SkillState.kRemove || info.skill == null)
            {
                DoSkillRemove(info);
                m_SkillInfoList.RemoveAt(i);
                info.Recycle2Cache();
                continue;
            }
            info.skill.DoSkillUpdate(time);
        }
    }

    public void DoSkillRemove(SkillInfo? info)
    {
        if (info == null) return;
        info.skillState = SkillState.kRemove;
        var skill = info.skill;
        // A second call for the same record stops here, so the skill hears its removal once even
        // though Update calls this again before recycling.
        if (skill == null) return;
        skill.DoSkillRemove();
        skill.skillInfo = null;
        info.skill = null;
    }
}
