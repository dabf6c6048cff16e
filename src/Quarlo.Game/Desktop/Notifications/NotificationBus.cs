using Tmds.DBus.Protocol;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>
/// The freedesktop notification service (org.freedesktop.Notifications) on a D-Bus: shows a notification
/// and closes it again.
/// </summary>
public sealed class NotificationBus : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    // The object path the notification specification gives the service on the bus (not a file path).
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Quarlo";

    private readonly DBusConnection connection;

    private NotificationBus(DBusConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>Connects to the bus at <paramref name="address"/>; throws when it cannot be reached.</summary>
    public static async Task<NotificationBus> ConnectAsync(string address)
    {
        var connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return new NotificationBus(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Shows a notification; returns the id the service gave it.</summary>
    public Task<uint> NotifyAsync(string summary, string body, byte urgency)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
                signature: "susssasa{sv}i", member: "Notify");
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            // No icon file ships with the game, so the service shows its own default icon.
            writer.WriteString("");
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionary(new Dictionary<string, VariantValue>
            {
                ["urgency"] = urgency,
                ["desktop-entry"] = "quarlo",
            });
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    public Task CloseAsync(uint id)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
                signature: "u", member: "CloseNotification");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message);
    }

    public void Dispose() => connection.Dispose();
}
