using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the application-links table "app_config": a promoted app's platform or one of its details.</summary>
public sealed class TDAppConfig : TDIdValueRow
{
}
