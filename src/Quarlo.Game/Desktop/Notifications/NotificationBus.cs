using Tmds.DBus.Protocol;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>
/// The freedesktop notification service (org.freedesktop.Notifications) on a D-Bus: shows a notification
/// and closes it again. A call that gets no answer within the call timeout fails with a
/// <see cref="TimeoutException"/> that says so: a bus name owner that never replies must not swallow reminders unseen.
/// </summary>
public sealed class NotificationBus : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    // The object path the freedesktop notification standard gives the service on the bus (not a file path).
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Quarlo";

    /// <summary>How long a call may go unanswered unless told otherwise.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(10);

    private readonly DBusConnection connection;
    private readonly TimeSpan callTimeout;

    private NotificationBus(DBusConnection connection, TimeSpan callTimeout)
    {
        this.connection = connection;
        this.callTimeout = callTimeout;
    }

    /// <summary>Connects to the bus at <paramref name="address"/>; throws when it cannot be reached or does not answer within <paramref name="callTimeout"/>.</summary>
    public static async Task<NotificationBus> ConnectAsync(string address, TimeSpan? callTimeout = null)
    {
        var timeout = callTimeout ?? DefaultCallTimeout;
        var connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = false });
        try
        {
            await Within(connection.ConnectAsync().AsTask(), timeout, "the connection").ConfigureAwait(false);
            return new NotificationBus(connection, timeout);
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
        return Within(connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null), callTimeout, "Notify");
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
        return Within(connection.CallMethodAsync(message), callTimeout, "CloseNotification");
    }

    public void Dispose() => connection.Dispose();

    private static async Task Within(Task call, TimeSpan timeout, string what)
    {
        try
        {
            await call.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw Unanswered(what, timeout);
        }
    }

    private static async Task<T> Within<T>(Task<T> call, TimeSpan timeout, string what)
    {
        try
        {
            return await call.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw Unanswered(what, timeout);
        }
    }

    private static TimeoutException Unanswered(string what, TimeSpan timeout) =>
        new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ServiceName} did not answer {what} within {timeout.TotalSeconds:0.###} s"));
}
