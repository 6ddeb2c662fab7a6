using Tessel;

namespace Dawnmoss.Game;

/// <summary>The chest part of the player record: the count-down, its clock readings and the chest cash.</summary>
public class TreasureChestData : DataDirtyHandler
{
    public const int CountDownSeconds = 3600;

    public int m_lastTime;
    public int m_LeftCountDown;
    public bool isOver;
    public double m_TreasureCount;
    public int m_ChestCount;
    /// <summary>UTC time of the last tick in seconds since 1970; 0 in saves written before it was kept.</summary>
    public long m_lastStamp;

    public void SetData(int lastTime, int leftCountDown, bool over, float treasureCount, int chestCount)
    {
        m_lastTime = lastTime;
        m_LeftCountDown = leftCountDown;
        isOver = over;
        m_TreasureCount = TruncateCash(treasureCount);
        m_ChestCount = chestCount;
        SetDataDirty();
    }

    public void SaveTime() => SetDataDirty();

    public float GetTreasureCount() => (float)TruncateCash(m_TreasureCount);

    /// <summary>
    /// Cash cut to two decimals toward zero in decimal arithmetic, so that 1.15 stays 1.15 (in binary
    /// floating point 1.15 x 100 is 114.99...). Values beyond the decimal range are kept as they are.
    /// </summary>
    public static double TruncateCash(double cash)
    {
        if (double.IsNaN(cash) || Math.Abs(cash) >= 1e15) return cash;
        return (double)(Math.Truncate((decimal)cash * 100m) / 100m);
    }

    /// <summary>The single-precision form: the float's own decimal digits are what is cut.</summary>
    public static double TruncateCash(float cash)
    {
        if (float.IsNaN(cash) || Math.Abs(cash) >= 1e15f) return cash;
        return (double)(Math.Truncate((decimal)cash * 100m) / 100m);
    }
}
