using Quarlo.Engine.Logging;
using Quarlo.Game.Notifications;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>
/// The desktop notification layer. The scheduled batch is kept in notifications.json; while the game runs
/// (in the background) a reminder whose time has come is shown through the freedesktop notification
/// service on the session D-Bus and leaves the file. Cancelling empties the file and closes the reminders
/// already shown. Without a session bus it logs one info line and only records the batch.
/// </summary>
/// <remarks>
/// The due check runs on a timer thread and the bus answers on its own threads, so the state is guarded
/// by one lock; no call into the bus is made while holding it. Bus calls start on the thread pool, so their
/// answers never wait for the caller's thread (the game's main thread, or a test blocked on a result).
/// </remarks>
public sealed class DesktopNotifier : ILocalNotifications, IDisposable
{
    public static readonly TimeSpan DefaultCheckInterval = TimeSpan.FromSeconds(15);

    /// <summary>The largest reminders file read back (a batch is a few KB); a bigger one is replaced unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly object fileGate = new();
    private readonly string? path;
    private readonly string? busAddress;
    private readonly TimeProvider clock;
    private readonly TimeSpan checkInterval;
    private readonly TimeSpan callTimeout;
    private readonly List<PendingNotification> pending = new();
    private readonly List<uint> shown = new();
    private NotificationChannel? channel;
    private Task<NotificationBus?> bus = Task.FromResult<NotificationBus?>(null);
    private Timer? timer;
    private int generation;
    private bool failing;

    /// <param name="path">notifications.json; null keeps the batch in memory only.</param>
    /// <param name="busAddress">The session bus address; null when there is none.</param>
    /// <param name="clock">The clock that says which reminders are due; the system clock when null.</param>
    /// <param name="checkInterval">How often the due reminders are looked for.</param>
    /// <param name="callTimeout">How long a call to the bus may go unanswered (<see cref="NotificationBus.DefaultCallTimeout"/> when null).</param>
    public DesktopNotifier(string? path, string? busAddress, TimeProvider? clock = null, TimeSpan? checkInterval = null, TimeSpan? callTimeout = null)
    {
        this.callTimeout = callTimeout ?? NotificationBus.DefaultCallTimeout;
        this.path = path;
        this.busAddress = string.IsNullOrWhiteSpace(busAddress) ? null : busAddress;
        this.clock = clock ?? TimeProvider.System;
        this.checkInterval = checkInterval ?? DefaultCheckInterval;
    }

    public string? FilePath => path;

    /// <summary>The reminders still waiting, in the order they were sent.</summary>
    public IReadOnlyList<PendingNotification> Pending
    {
        get
        {
            lock (gate) return pending.ToArray();
        }
    }

    /// <summary>Completes when the connection attempt to the bus has ended (true: connected).</summary>
    public async Task<bool> BusReady() => await bus.ConfigureAwait(false) is not null;

    public void Initialize()
    {
        // A batch left from the last run was scheduled while the player was away; starting the game is
        // coming back, so it is dropped as a return of focus would drop it.
        if (path is not null && File.Exists(path))
        {
            var left = ReadFile();
            if (left is { Pending.Count: > 0 })
                Log.Info($"Notifications: {left.Pending.Count} reminders left from the last run dropped");
            Save();
        }

        if (busAddress is null)
        {
            Log.Info("Notifications: no session bus; reminders are only recorded" + (path is null ? "" : $" in \"{path}\""));
            return;
        }

        bus = Connect(busAddress);
        timer = new Timer(_ => ShowDue(), null, checkInterval, checkInterval);
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (gate) this.channel = channel;
        Save();
    }

    public void Send(LocalNotification notification, string channelId)
    {
        lock (gate)
        {
            pending.Add(new PendingNotification(notification.Title, notification.Text, notification.SmallIcon,
                notification.LargeIcon, notification.FireTime, channelId));
        }
        Save();
    }

    public void CancelAll()
    {
        uint[] close;
        lock (gate)
        {
            generation++;
            pending.Clear();
            close = shown.ToArray();
            shown.Clear();
        }
        Save();
        foreach (var id in close) _ = Task.Run(() => Close(id));
    }

    /// <summary>Shows every reminder whose time has come and takes it out of the file; the timer calls this.</summary>
    public void ShowDue()
    {
        var now = clock.GetUtcNow();
        List<PendingNotification> due;
        int batch;
        lock (gate)
        {
            due = pending.Where(p => p.FireTime <= now).ToList();
            if (due.Count == 0) return;
            // Without a bus nothing can show them: they stay recorded.
            if (ConnectedBus is null) return;
            pending.RemoveAll(due.Contains);
            batch = generation;
        }
        Save();
        foreach (var item in due) _ = Task.Run(() => Show(item, batch));
    }

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
        ConnectedBus?.Dispose();
    }

    // The bus once the connection has been made; null while it is being made, or when it failed.
#pragma warning disable RS0030 // a finished task's result: reading it does not block
    private NotificationBus? ConnectedBus => bus.IsCompletedSuccessfully ? bus.Result : null;
#pragma warning restore RS0030

    private async Task<NotificationBus?> Connect(string address)
    {
        try
        {
            return await NotificationBus.ConnectAsync(address, callTimeout).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Info($"Notifications: no session bus ({e.Message}); reminders are only recorded");
            return null;
        }
    }

    private async Task Show(PendingNotification item, int batch)
    {
        var connection = await bus.ConfigureAwait(false);
        if (connection is null) return;
        try
        {
            var urgency = channel?.Importance == NotificationImportance.Low ? (byte)0 : (byte)1;
            var id = await connection.NotifyAsync(item.Title, item.Text, urgency).ConfigureAwait(false);
            bool cancelled;
            lock (gate)
            {
                cancelled = batch != generation;
                if (!cancelled) shown.Add(id);
            }
            // The player came back while the call was on its way.
            if (cancelled) await Close(id).ConfigureAwait(false);
            Log.Info($"Notifications: shown \"{item.Title}\"");
        }
        catch (Exception e)
        {
            Log.Warning($"Notifications: cannot show \"{item.Title}\": {e.Message}");
        }
    }

    private async Task Close(uint id)
    {
        var connection = await bus.ConfigureAwait(false);
        if (connection is null) return;
        try
        {
            await connection.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Warning($"Notifications: cannot close notification {id}: {e.Message}");
        }
    }

    private NotificationsFile? ReadFile()
    {
        try
        {
            var size = new FileInfo(path!).Length;
            if (size > MaxFileBytes)
            {
                Log.Warning($"Notifications: \"{path}\" is {size} bytes, over the limit of {MaxFileBytes}; it is replaced");
                return null;
            }

            var file = NotificationsFile.FromJson(File.ReadAllText(path!));
            if (file is null) Log.Warning($"Notifications: \"{path}\" is not a reminders file; it is replaced");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: cannot read \"{path}\": {e.Message}");
            return null;
        }
    }

    // Written to a side file and moved over the old one, so a reader never sees half a batch.
    private void Save()
    {
        if (path is null) return;
        // The timer thread and the main thread both save; one at a time, each writing the state of its turn.
        lock (fileGate)
        {
            string json;
            lock (gate) json = new NotificationsFile { Channel = channel, Pending = pending.ToList() }.ToJson();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var temp = path + ".tmp";
                File.WriteAllText(temp, json);
                File.Move(temp, path, overwrite: true);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing) Log.Warning($"Notifications: cannot write \"{path}\": {e.Message}");
                failing = true;
            }
        }
    }
}
