namespace Quarlo.Game.Desktop.Notifications;

/// <summary>A reminder waiting for its time, as kept in notifications.json.</summary>
public sealed record PendingNotification(string Title, string Text, string SmallIcon, string LargeIcon,
    DateTimeOffset FireTime, string Channel);
