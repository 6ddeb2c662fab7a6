using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.ChestFixture;

namespace Dawnmoss.Tests.Game;

public class ChestControlledTests
{
    static string IconOf(TreasureChestPanel panel) =>
        Helper.FindChildRecursively(panel.transform, TreasureChestPanel.CashIconName)!.gameObject.GetComponent<UiImage>()!.sprite!.name;

    [Fact]
    public void In_the_controlled_variant_the_chest_asks_for_its_controlled_icon_and_shows_the_dollar_note_without_one()
    {
        var f = Boot(s => s.RewardUserCountry = "BR");
        using var t = f.T;
        t.StepUntil(() => CountryMgr.S.countryCodeISO == CountryCodeISO.BR, 600, "the player's country");
        GameplayMgr.S!.controlledVariant = true;
        var controlled = OpenChest(t);
        // No "_AA" picture is drawn, so the controlled chest falls back to the dollar note.
        Assert.Equal(TreasureChestPanel.CashSprite + "_$", IconOf(controlled));

        // The plain chest of the same player shows the country's note.
        GameplayMgr.S.controlledVariant = false;
        var img = UiBuilder.Image("Cash", UiBuilder.Canvas("Icons").transform, Color.White);
        SpriteHandler.S.SetCountriesIcon(img, TreasureChestPanel.CashSprite, true);
        Assert.Equal(TreasureChestPanel.CashSprite + "_R$", img.sprite!.name);
    }
}
