using System.Text.Json;
using System.Text.Json.Serialization;
using Quarlo.Game.Notifications;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>What notifications.json holds: the channel and the reminders still waiting for their time.</summary>
public sealed class NotificationsFile
{
    private static readonly NotificationsJson Json = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter<NotificationImportance>(JsonNamingPolicy.CamelCase) },
    });

    public NotificationChannel? Channel { get; set; }

    public List<PendingNotification> Pending { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, Json.NotificationsFile);

    /// <summary>The file's content, or null when it is not a file of this shape.</summary>
    public static NotificationsFile? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, Json.NotificationsFile);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
