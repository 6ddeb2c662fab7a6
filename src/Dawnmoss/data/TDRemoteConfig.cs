namespace Tessel;

/// <summary>One row of the remote-config table "remote_config".</summary>
public sealed class TDRemoteConfig : TDIdValueRow
{
}
