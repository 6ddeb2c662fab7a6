namespace Platform.Sdk;

/// <summary>The logged-in user's id and the permissions granted.</summary>
public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);
