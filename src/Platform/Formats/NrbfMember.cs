namespace Platform;

/// <summary>One member of a class in the binary object format; <see cref="ElementClass"/> names the class of a class array.</summary>
public sealed record NrbfMember(string Name, NrbfMemberKind Kind, string? ElementClass = null);
