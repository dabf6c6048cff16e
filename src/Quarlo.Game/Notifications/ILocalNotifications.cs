namespace Quarlo.Game.Notifications;

/// <summary>The local-notification layer the game drives.</summary>
public interface ILocalNotifications
{
    void Initialize();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification to be shown at its fire time on the given channel.</summary>
    void Send(LocalNotification notification, string channelId);

    /// <summary>Cancels every notification of the game: those scheduled and those already shown.</summary>
    void CancelAll();
}
