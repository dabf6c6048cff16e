/*
 * Runs the notifier against a dbus-daemon started for the test, with NotificationListener playing
 * the desktop's notification service. Signals on the game bus make the service schedule or cancel,
 * the notifier records the batch in a JSON file, and ShowDue sends what is due to the listener.
 * Time stands in a ManualClock, so a test decides when a reminder falls due. BusReady is awaited
 * first, so that the connection attempt is settled before anything is shown.
 */
using Quarlo.Game.Data.Config;
using Quarlo.Game.Desktop.Notifications;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Notifications;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Notifications;

/// <summary>The notification service and its desktop layer against a real, private session bus.</summary>
public sealed class NotificationBusTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly TestWorld world = new();
    /// <summary>
    /// The random suffix keeps test runs apart; the tests do not create the directory themselves,
    /// so Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quarlo-dbus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        world.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Losing_focus_schedules_the_batch_a_due_reminder_is_shown_and_gaining_focus_cancels_the_rest()
    {
        using var log = Quarlo.Engine.Logging.Log.Capture();
        // Disposal runs in reverse order of declaration, so the notifier and the listener are gone
        // before the daemon is killed.
        using var daemon = new PrivateSessionBus();
        using var listener = await NotificationListener.StartAsync(daemon.Address);
        var clock = new ManualClock(new DateTimeOffset(2026, 6, 10, 8, 0, 0, TimeSpan.Zero));
        var path = Path.Combine(dir, "notifications.json");
        using var notifier = new DesktopNotifier(path, daemon.Address, clock, TimeSpan.FromHours(1));
        var meta = new GameMeta();
        meta.NotificationSettings.NotificationsTime.Add(new NotificationTimeSettings { Day = 0, Hours = 11 });
        meta.NotificationSettings.NotificationsTime.Add(new NotificationTimeSettings { Day = 1, Hours = 11 });
        meta.NotificationSettings.NotificationsText.Add(new NotificationTextSettings { Title = "Your cubes miss you!", Text = "A fresh puzzle is waiting." });
        meta.NotificationSettings.NotificationsText.Add(new NotificationTextSettings { Title = "Daily puzzle time", Text = "A new shape is ready." });
        var bus = new SignalBus();
        var service = new NotificationService(bus, meta, notifier, clock);
        service.Initialize();
        Assert.True(await notifier.BusReady());

        bus.Fire(new ApplicationFocusSignal(false));

        var scheduled = NotificationsFile.FromJson(File.ReadAllText(path))!.Pending;
        // The clock stands at 08:00. Day 0 at 11:00 is 3 hours away, and day 1 at 11:00 is 27.
        Assert.Equal(new[] { clock.Now.AddHours(3), clock.Now.AddHours(27) }, scheduled.Select(p => p.FireTime));
        notifier.ShowDue();
        // Nothing is due at 08:00, so the listener has to stay quiet; 300 ms is how long the test
        // waits to see that.
        Assert.Null(await NotificationListener.Next(listener.Shown, TimeSpan.FromMilliseconds(300)));

        // This lands exactly on the first fire time, so a reminder whose time equals the clock
        // counts as due.
        clock.Now = clock.Now.AddHours(3);
        notifier.ShowDue();

        var arrived = await NotificationListener.Next(listener.Shown, Wait);
        Assert.True(arrived.HasValue, "the due reminder did not arrive");
        var shown = arrived.Value;
        Assert.Equal(NotificationBus.AppName, shown.App);
        Assert.Equal((scheduled[0].Title, scheduled[0].Text), (shown.Summary, shown.Body));
        // Which text goes with which time is not fixed, so any configured pair is accepted as long
        // as title and text belong together.
        Assert.Contains(meta.NotificationSettings.NotificationsText, t => t.Title == shown.Summary && t.Text == shown.Body);
        // The shown reminder has left the file and only the one for the next day remains.
        Assert.Single(NotificationsFile.FromJson(File.ReadAllText(path))!.Pending);

        bus.Fire(new ApplicationFocusSignal(true));

        var closed = await NotificationListener.Next(listener.Closed, Wait);
        Assert.True(closed.HasValue, "the shown reminder was not closed: " + string.Join(" | ", log.Lines.Select(l => l.Message)));
        // The listener handed out this id in its reply to Notify, so a match means the notifier
        // kept it and closed that very reminder.
        Assert.Equal(shown.Id, closed.Value);
        Assert.Empty(NotificationsFile.FromJson(File.ReadAllText(path))!.Pending);
        // The clock now stands a day past the second reminder's time, so silence means it was
        // cancelled and not merely early.
        clock.Now = clock.Now.AddDays(2);
        notifier.ShowDue();
        Assert.Null(await NotificationListener.Next(listener.Shown, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task A_service_that_never_answers_times_out_and_the_log_names_the_reminder()
    {
        using var log = Quarlo.Engine.Logging.Log.Capture();
        using var daemon = new PrivateSessionBus();
        using var listener = await NotificationListener.StartAsync(daemon.Address, silent: true);
        var clock = new ManualClock(DateTimeOffset.UnixEpoch.AddDays(1));
        using var notifier = new DesktopNotifier(Path.Combine(dir, "notifications.json"), daemon.Address, clock, TimeSpan.FromHours(1),
            callTimeout: TimeSpan.FromMilliseconds(200));
        notifier.Initialize();
        Assert.True(await notifier.BusReady());

        // The fire time lies a day before the clock, so the reminder is due as soon as ShowDue
        // runs.
        notifier.Send(new LocalNotification("Daily puzzle time", "B", "icon_0", "icon_1", DateTimeOffset.UnixEpoch), NotificationService.CHANNEL_ID);
        notifier.ShowDue();

        // The timeout is reported some time after ShowDue returns, so the log is polled; ten
        // seconds leave ample room for the 200 ms call timeout.
        using var deadline = new CancellationTokenSource(Wait);
        while (!log.Contains("did not answer Notify") && !deadline.IsCancellationRequested) await Task.Yield();
        Assert.True(log.Contains("did not answer Notify"), string.Join(" | ", log.Lines.Select(l => l.Message)));
        var line = Assert.Single(log.Lines, l => l.Message.Contains("did not answer Notify", StringComparison.Ordinal));
        Assert.Contains("\"Daily puzzle time\"", line.Message);
    }

    [Fact]
    public async Task An_address_where_no_bus_answers_leaves_the_batch_recorded()
    {
        var path = Path.Combine(dir, "notifications.json");
        // Nothing listens at this socket path, so BusReady gives false. The clock equals the fire
        // time, so the reminder is due and yet stays in the file, because it could not be shown.
        using var notifier = new DesktopNotifier(path, "unix:path=" + Path.Combine(dir, "no-bus"), new ManualClock(DateTimeOffset.UnixEpoch));
        notifier.Initialize();

        Assert.False(await notifier.BusReady());
        notifier.Send(new LocalNotification("T", "B", "icon_0", "icon_1", DateTimeOffset.UnixEpoch), NotificationService.CHANNEL_ID);
        notifier.ShowDue();

        Assert.Single(NotificationsFile.FromJson(File.ReadAllText(path))!.Pending);
    }
}
