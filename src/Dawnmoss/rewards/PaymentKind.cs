namespace Dawnmoss.Game;

/// <summary>Which withdraw ladder: cash, diamond or coin; <see cref="Unknow"/> when none has the row.</summary>
public enum PaymentKind
{
    SmallPayment = 0,
    DiamondPayment = 1,
    CoinPayment = 2,
    Unknow = 10,
}
