/*
 * Fetches the friends' names through Graph, which ignores overlapping calls.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

public sealed class FBRefreshFriendsCommand : FBCommand
{
    public void Execute(Action<SocialGraphResult> result) => Graph("/me/friends?fields=first_name,last_name", result);
}
