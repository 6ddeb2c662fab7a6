namespace Dawnmoss.Game;

/// <summary>The pages of the Android wallet-authorisation activity.</summary>
public enum BrazilWalletPageType
{
    RegisterPage = 0,
    WalletPage = 1,
}
