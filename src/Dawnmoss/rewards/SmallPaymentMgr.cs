using Platform;

namespace Dawnmoss.Game;

/// <summary>The app's cash-out engine; a plain singleton created on first read under its own lock.</summary>
public sealed class SmallPaymentMgr : SmallPaymentBase
{
    static SmallPaymentMgr? s_Instance;
    static readonly object s_Lock = new();

    static SmallPaymentMgr() => Host.RegisterStaticReset(static () => s_Instance = null);

    public int piggybankPrizeAmount;

    public static SmallPaymentMgr S
    {
        get
        {
            var inst = Volatile.Read(ref s_Instance);
            if (inst != null) return inst;
            lock (s_Lock) return s_Instance ??= new SmallPaymentMgr();
        }
    }
}
