using System.Text.Json.Serialization;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>How notifications.json is read and written, worked out at build time.</summary>
[JsonSerializable(typeof(NotificationsFile))]
internal sealed partial class NotificationsJson : JsonSerializerContext
{
}
