namespace Platform.Sdk;

/// <summary>A notification channel: id, name, description and importance.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
