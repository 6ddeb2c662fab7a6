using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The app's cash-out engine; a plain singleton created on first read under its own lock.</summary>
public sealed class SmallPaymentMgr : SmallPaymentBase
{
    static SmallPaymentMgr? s_Instance;
    static readonly object s_Lock = new();

    static SmallPaymentMgr() => Host.RegisterStaticReset(static () => s_Instance = null);

    /// <summary>The prize of the piggy bank being drawn (kept by the piggy-bank panel).</summary>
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

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    /// <summary>Sign-in days, chests and chest cash from the player record, diamonds as mirrored there; star, level and coin give 0.</summary>
    public override float GetTaskCurNumByKind(SmallCashoutTaskKind kind)
    {
        var r = Record;
        return kind switch
        {
            SmallCashoutTaskKind.sign => r?.curSignDay ?? 0,
            SmallCashoutTaskKind.chest => r?.treasureChestData?.m_ChestCount ?? 0,
            SmallCashoutTaskKind.cash => (float)(r?.treasureChestData?.m_TreasureCount ?? 0),
            SmallCashoutTaskKind.diamond => r?.diamondsNum ?? 0,
            _ => 0,
        };
    }

    /// <summary>Reports each task of a ladder row as finished: sign 1, cash 2, chest 3, diamond 4.</summary>
    public void UpMis_task_finish(int id, PaymentKind paymentKind)
    {
        LadderRow? row = paymentKind switch
        {
            PaymentKind.SmallPayment => TDCashoutTable.FindRow(id),
            PaymentKind.DiamondPayment => TDDiamondcashoutTable.FindRow(id),
            PaymentKind.CoinPayment => TDCoincashoutTable.FindRow(id),
            _ => null,
        };
        if (row == null) return;
        var item = TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.key;
        foreach (var kind in row.smallCashoutTaskKindList)
        {
            int type = kind switch
            {
                SmallCashoutTaskKind.sign => 1,
                SmallCashoutTaskKind.cash => 2,
                SmallCashoutTaskKind.chest => 3,
                SmallCashoutTaskKind.diamond => 4,
                _ => 0,
            };
            if (type != 0) UpEventMgr.S.w_task_finish(item, row.withDrawId, type);
        }
    }

    public void AddSignDayLocal(int count) => Record?.AddCurSignDay(count);

    /// <summary>The diamonds fly towards the piggy bank too while a draw starts.</summary>
    public void CallFlyDiamond() => GameplayMgr.S.StartRoutine(ReadyToFlyDiamond(true));

    public override void EditorFakeAddDiamond(int addnum)
    {
        Record?.AddDiamondNum(addnum);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
    }
}
