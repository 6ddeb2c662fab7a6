namespace Platform.Sdk;

/// <summary>One local notification: title, text, when it fires (local time), an optional repeat interval and small icon.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval, string? SmallIcon);
