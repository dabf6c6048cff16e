namespace Quarlo.Game.Notifications;

/// <summary>One reminder: its texts, its icons and when it is shown (local time, with its offset).</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTimeOffset FireTime);
