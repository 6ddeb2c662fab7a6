namespace Platform.Sdk;

/// <summary>
/// The reward SDK's callback object for a wallet binding made in the wallet-authorisation activity: the
/// activity raises success or failure (with a message) once the player has gone through its pages.
/// </summary>
public sealed class WalletBindCallback
{
    public event Action? Success;
    public event Action<string>? Failure;

    public void RaiseSuccess() => Success?.Invoke();

    public void RaiseFailure(string message) => Failure?.Invoke(message);
}
