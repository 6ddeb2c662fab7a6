/*
 * Ties a skill to its info, system and releaser, with calls for release, removal and timed
 * updates.
 */
namespace Tessel;

public interface ISkill
{
    SkillInfo? skillInfo { get; set; }
    AbstractSkillSystem? skillSystem { get; }
    ISkillReleaser? skillReleaser { get; }
    void DoSkillRelease(AbstractSkillSystem system, ISkillReleaser? releaser);
    void DoSkillRemove();
    void DoSkillUpdate(float deltaTime);
}
