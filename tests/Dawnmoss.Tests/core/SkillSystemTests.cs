/*
 * Drives a skill system through release, update, pause and removal, and checks the order of the
 * callbacks. Probe records a skill's own hooks, Owner records what its releaser is told, and
 * Filter logs each question and gives a fixed answer. Removing a skill runs its callbacks at once,
 * but its record stays in the system until an update that is not paused clears it, so skillCount
 * lags behind.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class SkillSystemTests
{
    sealed class Probe : AbstractSkill
    {
        public readonly List<string> Calls;
        public bool StopOnUpdate;
        public Probe(List<string> calls) { Calls = calls; }
        protected override void OnSkillRelease() => Calls.Add("release");
        protected override void OnSkillUpdate(float dt)
        {
            Calls.Add("update");
            // Stopping inside the update tests removal while the system is still going through its
            // skills.
            if (StopOnUpdate) StopSelf();
        }
        protected override void OnSkillRemove() => Calls.Add("remove");
    }

    sealed class Owner : ISkillReleaser
    {
        public readonly List<string> Calls = new();
        public void OnSkillRelease(ISkill skill) => Calls.Add("owner.release");
        public void OnSkillRemove(ISkill skill) => Calls.Add("owner.remove");
    }

    sealed class Filter : ISkillReleaseFilter
    {
        readonly string m_Name;
        readonly bool m_Answer;
        readonly List<string> m_Asked;
        public Filter(string name, bool answer, List<string> asked) { m_Name = name; m_Answer = answer; m_Asked = asked; }
        /// <summary>
        /// All filters share one sort value, so the order seen in the test comes from registration.
        /// </summary>
        public int filterSort => 0;
        public bool CheckSkillReleaseAble(ISkill skill, ISkillReleaser? releaser) { m_Asked.Add(m_Name); return m_Answer; }
    }

    [Fact]
    public void A_skill_runs_until_it_stops_itself_and_leaves_the_list_on_the_next_update()
    {
        using var t = TestHost.Start();
        // Serial numbers are static and would otherwise carry on from earlier tests.
        SkillInfo.ResetSkillID();
        var system = new AbstractSkillSystem();
        var owner = new Owner();
        var skill = new Probe(new List<string>());
        Assert.True(system.ReleaseSkill(skill, owner));
        Assert.Equal(1, skill.skillInfo!.skillID);
        // A skill that is still active cannot be released again; the attempt is logged and no
        // callbacks run.
        Assert.False(system.ReleaseSkill(skill, owner));
        Assert.Contains("Skill Already Release.", t.LogSince());

        system.Update(0.5f);
        system.Update(0.25f);
        Assert.Equal(0.75f, skill.runTime, 3);
        skill.StopOnUpdate = true;
        system.Update(0.1f);
        Assert.Equal(new[] { "release", "update", "update", "update", "remove" }, skill.Calls);
        Assert.Equal(new[] { "owner.release", "owner.remove" }, owner.Calls);
        // The skill has stopped, yet its record is still counted until the following update.
        Assert.Equal(1, system.skillCount);
        system.Update(0.1f);
        Assert.Equal(0, system.skillCount);

        // Released again, it gets a new serial; after a reset the serials start at 1.
        Assert.True(system.ReleaseSkill(skill, null));
        // The serial is 2, so the refused release above did not use one up.
        Assert.Equal(2, skill.skillInfo!.skillID);
        SkillInfo.ResetSkillID();
        Assert.True(system.ReleaseSkill(new Probe(new List<string>()), null));
        Assert.Equal(2, system.skillCount);
    }

    [Fact]
    public void Filters_are_asked_newest_first_and_a_refusal_stops_the_rest()
    {
        using var t = TestHost.Start();
        var asked = new List<string>();
        var system = new AbstractSkillSystem();
        system.RegisterSkillFilter(new Filter("A", true, asked));
        var b = new Filter("B", false, asked);
        system.RegisterSkillFilter(b);
        system.RegisterSkillFilter(b);
        Assert.False(system.ReleaseSkill(new Probe(new List<string>()), null));
        // B was registered last and is asked first; its refusal means A is never asked.
        Assert.Equal(new[] { "B" }, asked);
        // One call is enough to remove B although it was registered twice.
        system.UnRegisterSkillFilter(b);
        asked.Clear();
        Assert.True(system.ReleaseSkill(new Probe(new List<string>()), null));
        Assert.Equal(new[] { "A" }, asked);
    }

    [Fact]
    public void While_paused_nothing_advances_and_removed_records_stay()
    {
        using var t = TestHost.Start();
        var system = new AbstractSkillSystem();
        var owner = new Owner();
        var one = new Probe(new List<string>());
        var two = new Probe(new List<string>());
        system.ReleaseSkill(one, owner);
        system.ReleaseSkill(two, new Owner());
        system.isPause = true;
        // Removal by releaser works during a pause and touches only this owner's skill.
        system.RemoveSkillByReleaser(owner);
        system.Update(1f);
        // The paused update neither clears the removed record nor advances the other skill.
        Assert.Equal(2, system.skillCount);
        Assert.Equal(new[] { "release", "remove" }, one.Calls);
        Assert.Equal(new[] { "release" }, two.Calls);
        system.isPause = false;
        system.Update(1f);
        // The first update after the pause clears the removed skill and advances the remaining
        // one.
        Assert.Equal(1, system.skillCount);
        Assert.Equal(new[] { "release", "update" }, two.Calls);
        system.RemoveAllSkill();
        // Another update is needed here because RemoveAllSkill leaves the clearing of records to
        // it.
        system.Update(1f);
        Assert.Equal(0, system.skillCount);
    }
}
