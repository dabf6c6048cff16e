/*
 * Drives the window focus through Screen.SetFocus and checks that each change reaches the signal
 * bus as an ApplicationFocusSignal and from there fills or empties the notifier's pending list.
 * The notifier gets into the game through the static DesktopNotifications.Factory, so the factory
 * is set before Services.Create and cleared again in Dispose.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Desktop.Notifications;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Frame;

public sealed class ApplicationFocusSenderTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly DesktopNotifier notifier = new(null, null);

    public void Dispose()
    {
        DesktopNotifications.Factory = null;
        notifier.Dispose();
        world.Dispose();
    }

    [Fact]
    public void The_window_losing_and_regaining_focus_schedules_and_cancels_the_reminders_through_the_bus()
    {
        DesktopNotifications.Factory = () => notifier;
        var meta = new GameMeta();
        meta.NotificationSettings.NotificationsTime.Add(new NotificationTimeSettings { Day = 1, Hours = 10 });
        meta.NotificationSettings.NotificationsText.Add(new NotificationTextSettings { Title = "T", Text = "B" });
        Services.Create(meta);
        var seen = new List<bool>();
        Services.SignalBus.Subscribe<ApplicationFocusSignal>(s => seen.Add(s.HasFocus));
        using var log = Log.Capture();

        Screen.SetFocus(false);
        // The count is taken here because regaining focus below empties the list.
        var scheduled = notifier.Pending.Count;
        // Repeating the same focus state sends no second signal, so seen ends with one false.
        Screen.SetFocus(false);
        Screen.SetFocus(true);

        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(1, scheduled);
        Assert.Empty(notifier.Pending);
        Assert.True(log.Contains("reminders scheduled"));
        Assert.True(log.Contains("every reminder cancelled"));
    }
}
