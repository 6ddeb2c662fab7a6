/*
 * Runs one login at a time: Begin turns away a call while another runs, the flag picks the publish
 * or read request, and Done hands flag and error back.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>Logs in with read or with publish permissions.</summary>
public sealed class FBLoginCommand : FBCommand
{
    public void Execute(bool publish, Action<bool, string?> result)
    {
        if (!Begin()) return;
        void Done(string? error)
        {
            // Idle comes first, so the callback may start another login.
            End();
            result(publish, error);
        }
        if (publish) Sdks.Social.LogInWithPublishPermissions(FacebookSocialAdapter.PublishPermissions, Done);
        else Sdks.Social.LogInWithReadPermissions(FacebookSocialAdapter.ReadPermissions, Done);
    }
}
