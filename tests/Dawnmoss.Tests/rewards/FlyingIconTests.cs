/*
 * Checks the bursts of icons that fly to a target on the main screen, by stepping frames and
 * counting the clones in the scene. Ad value starts the diamond burst through an event, while the
 * coin burst is started as a routine. SmallPaymentMgr.S.IsDiamondFlying is the flag for both
 * bursts.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.rewards.LadderFixture;

namespace Dawnmoss.Tests.rewards;

public class FlyingIconTests
{
    /// <summary>
    /// Searches the scene anew on each call, so icons that have landed and been removed drop out of
    /// the count.
    /// </summary>
    static List<Transform> Flying(string name) =>
        SceneObject.FindAll<UiImage>().Where(i => i.gameObject.name == name + "(Clone)").Select(i => i.transform).ToList();

    [Fact]
    public void Ad_value_throws_a_burst_of_diamonds_that_lands_on_the_diamond_button_and_goes()
    {
        using var t = Boot(out _);
        var pay = SmallPaymentMgr.S;
        pay.isPiggyBankActive = false;
        var target = SceneObject.FindFirst<DiamondCashBtn>()!.transform;
        Assert.Equal("BtnDiamond", target.name);

        EventSystem.S.Send(SDKEventID.OnAdECPM, 12.5f);
        t.Step(4);
        Assert.True(pay.IsDiamondFlying);
        var icons = Flying("FlyDiamond");
        Assert.Equal(40, icons.Count);
        Assert.All(icons, i => Assert.Equal("TopRoot", i.parent!.name));

        float closest = float.MaxValue;
        // The closest distance has to be gathered on the way, as a landed icon is gone. The limit
        // of 150 frames makes a stuck burst fail the check below instead of looping forever.
        for (int f = 0; f < 150 && Flying("FlyDiamond").Count > 0; f++)
        {
            t.Step();
            foreach (var i in Flying("FlyDiamond")) closest = Math.Min(closest, Vector3.Distance(i.position, target.position));
        }
        Assert.True(closest < 20f, "closest " + closest);
        Assert.Empty(Flying("FlyDiamond"));
        t.Step(10);
        Assert.False(pay.IsDiamondFlying);
    }

    [Fact]
    public void Coins_fly_to_their_container_and_without_one_the_burst_does_not_start()
    {
        using var t = Boot(out _);
        var pay = SmallPaymentMgr.S;
        GameMgr.S.StartRoutine(pay.ReadyToFlyCoin());
        t.Step(4);
        Assert.Empty(Flying("FlyCoin"));
        Assert.True(pay.IsDiamondFlying);

        // The target is found by its name, so an empty object called FLY_COIN_TARGET is enough for
        // the second burst to start.
        new SceneObject(SmallPaymentBase.FLY_COIN_TARGET, SceneObject.FindFirst<MainGamePanel>()!.transform).UseTransform<UiRect>();
        GameMgr.S.StartRoutine(pay.ReadyToFlyCoin());
        t.Step(4);
        Assert.Equal(SmallPaymentBase.FLY_COIN_NUM, Flying("FlyCoin").Count);
        t.Step(150);
        Assert.Empty(Flying("FlyCoin"));
        Assert.False(pay.IsDiamondFlying);
    }
}
