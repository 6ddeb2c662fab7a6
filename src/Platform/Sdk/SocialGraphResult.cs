namespace Platform.Sdk;

/// <summary>A graph answer: an error text, or a result dictionary and, for pictures, a texture.</summary>
public sealed record SocialGraphResult(string? Error, Dictionary<string, object?>? Result, ImageTexture? Texture);
