using Quarlo.Game.Notifications;

namespace Quarlo.Game.Desktop.Notifications;

/// <summary>Builds the desktop notification layer for this run.</summary>
public static class DesktopNotifications
{
    /// <summary>When set, <see cref="Create"/> uses it instead (tests plug their own layer in here).</summary>
    public static Func<ILocalNotifications>? Factory { get; set; }

    /// <summary>
    /// <see cref="Factory"/>, else a notifier over the session bus that keeps notifications.json in the data
    /// directory of a started game. A scene built without one (tests, tools) records in memory and stays
    /// off the bus, so no test shows a reminder on the developer's desktop.
    /// </summary>
    public static ILocalNotifications Create()
    {
        if (Factory?.Invoke() is { } made) return made;
        if (GameBootstrap.Meta is null) return new DesktopNotifier(null, null);
        return new DesktopNotifier(Path.Combine(GameBootstrap.Options.DataDir, "notifications.json"),
            Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));
    }
}
