using System.Globalization;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Platform;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Desktop.Notifications;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Notifications;

/// <summary>
/// Schedules the configured batch of reminders when the game loses focus and cancels every reminder when
/// it gains focus again. Texts are drawn at random from the configured pool, none twice in a batch.
/// </summary>
public sealed class NotificationService
{
    public const string CHANNEL_ID = "default_chanel";

    /// <summary>A batch whose first reminder would come sooner than this is moved a day later.</summary>
    public static readonly TimeSpan MinimumLead = TimeSpan.FromHours(2);

    private readonly ILocalNotifications notifications;
    private readonly TimeProvider clock;

    public SignalBus SignalBus;
    public GameMeta GameMeta;
    public NotificationSettings Settings;

    /// <summary>Takes the bus and the configuration from the service slots; the desktop layer for this run.</summary>
    public NotificationService() : this(Services.SignalBus, Services.GameMeta, DesktopNotifications.Create())
    {
    }

    public NotificationService(SignalBus signalBus, GameMeta gameMeta, ILocalNotifications notifications, TimeProvider? clock = null)
    {
        SignalBus = signalBus;
        GameMeta = gameMeta;
        Settings = gameMeta.NotificationSettings;
        this.notifications = notifications;
        this.clock = clock ?? TimeProvider.System;
    }

    public void Initialize()
    {
        notifications.Initialize();
        SignalBus.Subscribe<ApplicationFocusSignal>(OnApplicationFocus);
    }

    public void OnApplicationFocus(ApplicationFocusSignal signal)
    {
        if (signal.HasFocus) ClearNotifications();
        else ScheduleNotifications();
    }

    public void ClearNotifications()
    {
        notifications.CancelAll();
        Log.Info("Notifications: every reminder cancelled");
    }

    public void SetupChanel() =>
        notifications.RegisterChannel(new NotificationChannel(CHANNEL_ID, "Default Channel", "Generic notifications",
            NotificationImportance.High));

    public void ScheduleNotifications()
    {
        SetupChanel();
        var texts = new List<NotificationTextSettings>(Settings.NotificationsText);
        var times = Settings.NotificationsTime;
        if (times.Count == 0) return;

        var now = clock.GetLocalNow();
        var shift = FireTime(now, times[0], 0) - now < MinimumLead ? 1 : 0;

        var sent = 0;
        DateTimeOffset? first = null;
        foreach (var time in times)
        {
            // The texts ran out: the rest of the batch is left out, the part already sent stays.
            if (texts.Count == 0) break;
            var fireTime = FireTime(clock.GetLocalNow(), time, shift);
            var index = Platform.Random.Range(0, texts.Count);
            var text = texts[index];
            notifications.Send(new LocalNotification(text.Title, text.Text, "icon_0", "icon_1", fireTime), CHANNEL_ID);
            texts.RemoveAt(index);
            first ??= fireTime;
            sent++;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Notifications: {sent} reminders scheduled, the first at {first:yyyy-MM-dd HH:mm}"));
    }

    /// <summary>Today's local date at the entry's time of day, plus its days and the shift; a past moment is kept as it is.</summary>
    internal DateTimeOffset FireTime(DateTimeOffset now, NotificationTimeSettings time, int shift)
    {
        var local = now.Date.AddDays(time.Day + shift).AddHours(time.Hours).AddMinutes(time.Minutes);
        return new DateTimeOffset(local, clock.LocalTimeZone.GetUtcOffset(local));
    }
}
