namespace Dawnmoss.Game;

/// <summary>Withdraw section of the SDK settings: mission ids and the flying-diamond effect.</summary>
public class WithdrawConfig
{
    public string signId = "";
    public string diamondRateId = "";
    public string diamondId = "";
    public string diamondPrefabPath = "Prefab/FlyDiamond";
    public string diamondFlyTargetName = "BtnDiamond";
    public string piggyBankFlyTargetName = "BtnPiggyBank";
    public int flyDiamondNum = 40;
}
