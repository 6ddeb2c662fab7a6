/*
 * Lets a skill's releaser be told of release and removal.
 */
namespace Tessel;

public interface ISkillReleaser
{
    void OnSkillRelease(ISkill skill);
    void OnSkillRemove(ISkill skill);
}
