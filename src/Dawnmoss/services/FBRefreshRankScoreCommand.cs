/*
 * Fetches the app's scores through Graph; a limit of 30 gives "user.limit(30)".
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

public sealed class FBRefreshRankScoreCommand : FBCommand
{
    public void Execute(int limit, Action<SocialGraphResult> result) =>
        Graph(string.Format(System.Globalization.CultureInfo.InvariantCulture, "/app/scores?fields=score,user.limit({0})", limit), result);
}
