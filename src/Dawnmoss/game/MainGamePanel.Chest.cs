namespace Dawnmoss.Game;

public partial class MainGamePanel
{
    // One tick of the chest clock a frame; the label follows when it counted.
    void CheckChestTime(ref bool changed) => changed = TreasureChestDataMgr.S.CheckToRefreshTime();
}
