/*
 * Fetches the player's own scores, one request at a time.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

public sealed class FBRefreshSelfScoreCommand : FBCommand
{
    public void Execute(Action<SocialGraphResult> result) => Graph("/me/scores", result);
}
