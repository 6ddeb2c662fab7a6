namespace Dawnmoss.Game;

/// <summary>The current task of one ladder: how many task kinds its row has, the first one still open and its goal.</summary>
public sealed class SmallPaymentTaskEntity
{
    public int allNum = 1;
    public SmallCashoutTaskKind goalKind = SmallCashoutTaskKind.sign;
    public float goalNum;
}
