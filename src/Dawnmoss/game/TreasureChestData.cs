using Tessel;

namespace Dawnmoss.Game;

/// <summary>The chest part of the player record: the count-down and the chest cash.</summary>
public class TreasureChestData : DataDirtyHandler
{
    public const int CountDownSeconds = 3600;

    public int m_lastTime;
    public int m_LeftCountDown;
    public bool isOver;
    public double m_TreasureCount;
    public int m_ChestCount;

    public void SetData(int lastTime, int leftCountDown, bool over, float treasureCount, int chestCount)
    {
        m_lastTime = lastTime;
        m_LeftCountDown = leftCountDown;
        isOver = over;
        m_TreasureCount = (int)(treasureCount * 100f) / 100f;
        m_ChestCount = chestCount;
        SetDataDirty();
    }

    public void SaveTime() => SetDataDirty();

    public float GetTreasureCount() => (float)((int)(m_TreasureCount * 100) / 100.0);
}
