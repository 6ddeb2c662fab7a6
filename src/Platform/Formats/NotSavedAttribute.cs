namespace Platform;

/// <summary>Marks a public field or property that the JSON mapper neither writes nor reads.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotSavedAttribute : Attribute { }
