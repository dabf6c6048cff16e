namespace Quarlo.Game.Notifications;

/// <summary>How insistently a channel's notifications are shown.</summary>
public enum NotificationImportance
{
    Low,
    Default,
    High,
}
