/*
 * Plays the receiving side of desktop notifications for a test. StartAsync connects, registers the
 * handler and claims the service name; HandleMethodAsync then answers incoming calls and puts what
 * it received into unbounded channels, which the test reads through Next. A silent listener parks
 * each call to the notification interface on one shared task that completes only in Dispose.
 */
using System.Threading.Channels;
using Quarlo.Game.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Quarlo.Game.Tests.Notifications;

/// <summary>
/// A small org.freedesktop.Notifications service on a bus: answers Notify with a fresh id and
/// CloseNotification with nothing, and records both.
/// </summary>
internal sealed class NotificationListener : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Continuations run asynchronously so that completing this in Dispose does not resume the
    /// parked calls on the disposing thread.
    /// </summary>
    private readonly TaskCompletionSource hung = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private uint lastId;

    private NotificationListener(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => NotificationBus.ObjectPath;

    public bool HandlesChildPaths => false;

    public Channel<(uint Id, string App, string Summary, string Body)> Shown { get; } =
        Channel.CreateUnbounded<(uint Id, string App, string Summary, string Body)>();

    public Channel<uint> Closed { get; } = Channel.CreateUnbounded<uint>();

    /// <summary>The next item, or null when none comes within <paramref name="wait"/>; never blocks the caller's thread.</summary>
    public static async Task<T?> Next<T>(Channel<T> channel, TimeSpan wait) where T : struct
    {
        // The wait is a cancellation of the read, which the catch below turns into null. T is a
        // struct, so the result is a real nullable and null cannot be mistaken for an item.
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            return await channel.Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Takes calls and never answers them, as a hung service would.</summary>
    public bool Silent { get; init; }

    public static async Task<NotificationListener> StartAsync(string address, bool silent = false)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var listener = new NotificationListener(connection) { Silent = silent };
        // The handler goes in before the name is claimed, so that a call sent to the name finds it
        // in place.
        connection.AddMethodHandler(listener);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return listener;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        // This check comes before the silent one, so calls to another interface get an error reply
        // even from a silent listener.
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        // A handler that returns without a reply gets an error sent for it; a hung service never returns.
        if (Silent) return new ValueTask(hung.Task);
        switch (request.MemberAsString)
        {
            case "Notify":
                {
                    var reader = request.GetBodyReader();
                    // The reader only moves forward, so the replaced id and the icon have to be
                    // read to get to the summary; the arguments after the body are left unread.
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    // Increment returns the new value, so the first id is 1, and concurrent calls
                    // cannot get the same one.
                    var id = Interlocked.Increment(ref lastId);
                    // The signature has to match what is written: one unsigned 32-bit integer.
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(id);
                        context.Reply(writer.CreateMessage());
                    }
                    // The item is published after the reply, so a test that sees it knows the call
                    // has been answered.
                    Shown.Writer.TryWrite((id, app, summary, body));
                    break;
                }
            case "CloseNotification":
                {
                    var id = request.GetBodyReader().ReadUInt32();
                    // CloseNotification returns nothing, so the reply has no signature and an
                    // empty body.
                    using (var writer = context.CreateReplyWriter(null))
                    {
                        context.Reply(writer.CreateMessage());
                    }
                    Closed.Writer.TryWrite(id);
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
        // Parked calls are released before their connection goes away.
        hung.TrySetResult();
        connection.Dispose();
    }
}
