/*
 * Stages of a skill's life; SkillInfo records start at kUnInit.
 */
namespace Tessel;

public enum SkillState
{
    kUnInit = 0,
    kReleased = 1,
    kRunning = 2,
    kRemove = 4,
}
