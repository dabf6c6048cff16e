namespace Quarlo.Game.Data.Config;

/// <summary>Local reminder notifications: a pool of texts and the times of one batch.</summary>
public sealed class NotificationSettings
{
    /// <summary>The pool of texts; no text repeats within one batch.</summary>
    public List<NotificationTextSettings> NotificationsText = new();

    /// <summary>The notifications of one batch, in order.</summary>
    public List<NotificationTimeSettings> NotificationsTime = new();
}
