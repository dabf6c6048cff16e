/*
 * Tests which reminders a loss of focus schedules and when they fire. The Service helper builds a
 * NotificationService from plain tuples on the shared bus, tests fire ApplicationFocusSignal, and
 * the outcome is read from the layer's Pending list. The layer has neither file nor bus, except in
 * the last test, which gives a notifier a file to see what is recorded there.
 */
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Desktop.Notifications;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Notifications;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Notifications;

/// <summary>The notification service over the desktop layer without a bus, keeping its batch in memory.</summary>
public sealed class NotificationScheduleTests : IDisposable
{
    private static readonly DateTimeOffset Day = new(2026, 6, 10, 0, 0, 0, TimeSpan.Zero);
    private readonly TestWorld world = new();
    private readonly SignalBus bus = new();
    private readonly DesktopNotifier layer = new(null, null);

    public void Dispose()
    {
        layer.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The texts are numbered from 1 and each title has a text of the same number, so a test can
    /// check that pairs stay together. ManualClock reports UTC as the local zone, so the hours
    /// given here are UTC hours.
    /// </summary>
    private NotificationService Service(DateTimeOffset now, (int Day, int Hours, int Minutes)[] times, int texts)
    {
        var meta = new GameMeta();
        meta.NotificationSettings.NotificationsTime.AddRange(times.Select(t => new NotificationTimeSettings
        {
            Day = t.Day,
            Hours = t.Hours,
            Minutes = t.Minutes,
        }));
        meta.NotificationSettings.NotificationsText.AddRange(Enumerable.Range(1, texts).Select(i => new NotificationTextSettings
        {
            Title = $"Title {i}",
            Text = $"Text {i}",
        }));
        var service = new NotificationService(bus, meta, layer, new ManualClock(now));
        service.Initialize();
        return service;
    }

    /// <summary>
    /// A first reminder less than two hours away, or already past, moves to the next day. From
    /// 08:30 to 10:00 is 90 minutes, so it moves; from 07:59 it is 2:01, so it stays. From 09:00 to
    /// 11:00 is exactly two hours and stays, while one second later it moves.
    /// </summary>
    public static TheoryData<string, int, int, int, string> FirstTimes => new()
    {
        // now, first entry (day, hours, minutes), expected first fire time
        { "23:00", 0, 22, 0, "06-11 22:00" },
        { "08:30", 0, 10, 0, "06-11 10:00" },
        { "07:59", 0, 10, 0, "06-10 10:00" },
        { "09:00", 1, 10, 0, "06-11 10:00" },
        { "09:00", 0, 11, 0, "06-10 11:00" },
        { "09:00:01", 0, 11, 0, "06-11 11:00" },
    };

    [Theory]
    [MemberData(nameof(FirstTimes))]
    public void A_first_reminder_sooner_than_two_hours_moves_the_batch_a_day(string now, int day, int hours, int minutes,
        string first)
    {
        var at = Day + TimeSpan.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The second entry is two days after the first, far enough off never to need the move
        // itself; if it moves, it follows the first.
        Service(at, new[] { (day, hours, minutes), (day + 2, 19, 30) }, 2);

        bus.Fire(new ApplicationFocusSignal(false));

        var fired = layer.Pending.Select(p => p.FireTime.ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(first, fired[0]);
        // The whole batch moves together.
        var shift = fired[0].StartsWith($"06-{10 + day + 1}", StringComparison.Ordinal) ? 1 : 0;
        // For day 0 moved to 06-11 the shift is 1 and the second reminder is expected on 06-13;
        // unmoved, it is 06-12. For day 1 a first date of 06-11 is the unmoved one, so the shift
        // is 0 and the second falls on 06-13.
        Assert.Equal($"06-{10 + day + 2 + shift} 19:30", fired[1]);
    }

    [Fact]
    public void Each_text_is_used_once_a_batch_on_the_default_channel()
    {
        Service(Day.AddHours(9), new[] { (1, 10, 0), (3, 19, 30), (5, 12, 0) }, 3);

        bus.Fire(new ApplicationFocusSignal(false));

        var batch = layer.Pending;
        // Titles are sorted before comparing because the order in which texts are handed out is
        // not fixed; three times and three texts must use each one once.
        Assert.Equal(new[] { "Title 1", "Title 2", "Title 3" }, batch.Select(p => p.Title).Order());
        // Title 2 has to come with Text 2, so a text is picked as a pair.
        Assert.All(batch, p => Assert.Equal(p.Title.Replace("Title", "Text", StringComparison.Ordinal), p.Text));
        Assert.All(batch, p => Assert.Equal(NotificationService.CHANNEL_ID, p.Channel));
        Assert.All(batch, p => Assert.Equal(("icon_0", "icon_1"), (p.SmallIcon, p.LargeIcon)));
    }

    [Fact]
    public void Texts_running_out_leave_the_rest_of_the_batch_out_and_no_times_schedule_nothing()
    {
        // Three times but two texts: the third time gets no reminder, since a text is not used
        // twice in one batch.
        Service(Day.AddHours(9), new[] { (1, 10, 0), (2, 10, 0), (3, 10, 0) }, 2);
        bus.Fire(new ApplicationFocusSignal(false));
        Assert.Equal(2, layer.Pending.Count);

        bus.Fire(new ApplicationFocusSignal(true));
        Assert.Empty(layer.Pending);

        using var empty = new DesktopNotifier(null, null);
        var meta = new GameMeta();
        var service = new NotificationService(bus, meta, empty, new ManualClock(Day));
        // Scheduling is called directly here, so the empty settings are tested without a signal.
        service.ScheduleNotifications();
        Assert.Empty(empty.Pending);
    }

    [Fact]
    public void Without_a_bus_one_info_line_and_the_batch_is_only_recorded_in_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quarlo-notify-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "notifications.json");
        try
        {
            using var capture = Log.Capture();
            // This clock runs 30 days ahead of the service's, so the reminder is long due when
            // ShowDue runs and is still kept, because there is no bus to show it on. The notifier
            // is declared inside the try, so it is disposed before the finally block deletes its
            // directory.
            using var notifier = new DesktopNotifier(path, null, new ManualClock(Day.AddDays(30)));
            var meta = new GameMeta();
            meta.NotificationSettings.NotificationsTime.Add(new NotificationTimeSettings { Day = 1, Hours = 10 });
            meta.NotificationSettings.NotificationsText.Add(new NotificationTextSettings { Title = "T", Text = "B" });
            var service = new NotificationService(bus, meta, notifier, new ManualClock(Day));
            service.Initialize();

            bus.Fire(new ApplicationFocusSignal(false));
            notifier.ShowDue();

            // Scheduling and showing together may report the missing bus only once.
            Assert.Single(capture.Lines, l => l.Message.Contains("no session bus", StringComparison.Ordinal));
            var file = NotificationsFile.FromJson(File.ReadAllText(path))!;
            Assert.Equal("T", Assert.Single(file.Pending).Title);
            // The channel is stored next to the batch, with the importance it was registered with.
            Assert.Equal(NotificationService.CHANNEL_ID, file.Channel!.Id);
            Assert.Equal(NotificationImportance.High, file.Channel.Importance);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
