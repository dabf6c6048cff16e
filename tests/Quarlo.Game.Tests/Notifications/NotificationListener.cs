using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Quarlo.Game.Tests.Notifications;

/// <summary>
/// A small org.freedesktop.Notifications service on a bus: answers Notify with a fresh id and
/// CloseNotification with nothing, and records both.
/// </summary>
internal sealed class NotificationListener : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private uint lastId;

    private NotificationListener(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public BlockingCollection<(uint Id, string App, string Summary, string Body)> Shown { get; } = new();

    public BlockingCollection<uint> Closed { get; } = new();

    public static async Task<NotificationListener> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var listener = new NotificationListener(connection);
        connection.AddMethodHandler(listener);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return listener;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            case "Notify":
                {
                    var reader = request.GetBodyReader();
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    var id = Interlocked.Increment(ref lastId);
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(id);
                        context.Reply(writer.CreateMessage());
                    }
                    Shown.Add((id, app, summary, body));
                    break;
                }
            case "CloseNotification":
                {
                    var id = request.GetBodyReader().ReadUInt32();
                    using (var writer = context.CreateReplyWriter(null))
                    {
                        context.Reply(writer.CreateMessage());
                    }
                    Closed.Add(id);
                    break;
                }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        connection.Dispose();
        Shown.Dispose();
        Closed.Dispose();
    }
}
