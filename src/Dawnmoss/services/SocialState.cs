namespace Dawnmoss.Game;

/// <summary>Where the social-network adapter stands; above 15 means logged in.</summary>
public enum SocialState
{
    UnInit = 0,
    Error = 1,
    Init = 4,
    Logining = 8,
    Logined = 16,
    AskPublishPermissioning = 32,
    PublishPermission = 64,
}
