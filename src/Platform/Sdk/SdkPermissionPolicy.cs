namespace Platform.Sdk;

/// <summary>How the permission stand-in answers a request.</summary>
public enum SdkPermissionPolicy
{
    GrantAll,
    Deny,
    DenyForever,
    NeverAnswer,
}
