/*
 * Reads the notification texts and times into two separate lists and checks that there are enough
 * texts to go with the times. Each entry is finished after its own reads, and the section itself
 * after the count check.
 */
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Loading;

internal sealed partial class GameMetaParser
{
    private static NotificationSettings ReadNotifications(ConfigObject root)
    {
        var settings = new NotificationSettings();
        var item = root.Object(nameof(GameMeta.NotificationSettings));
        // Without the section the defaults are returned and the count check is skipped.
        if (item is null) return settings;

        foreach (var text in item.Objects(nameof(NotificationSettings.NotificationsText), out _))
        {
            settings.NotificationsText.Add(new NotificationTextSettings
            {
                Title = text.String(nameof(NotificationTextSettings.Title), required: true) ?? "",
                Text = text.String(nameof(NotificationTextSettings.Text), required: true) ?? "",
            });
            text.Finish();
        }

        foreach (var time in item.Objects(nameof(NotificationSettings.NotificationsTime), out _))
        {
            settings.NotificationsTime.Add(new NotificationTimeSettings
            {
                Day = time.Int(nameof(NotificationTimeSettings.Day), 0, min: 0),
                Hours = time.Int(nameof(NotificationTimeSettings.Hours), 0, min: 0, max: 23),
                Minutes = time.Int(nameof(NotificationTimeSettings.Minutes), 0, min: 0, max: 59),
            });
            time.Finish();
        }

        // Spare texts are fine: 3 texts for 2 times pass, 2 texts for 3 times are reported, and
        // both lists are kept as read.
        if (settings.NotificationsText.Count < settings.NotificationsTime.Count)
            item.Report(nameof(NotificationSettings.NotificationsText),
                $"holds {settings.NotificationsText.Count} texts for {settings.NotificationsTime.Count} times; every notification of a batch needs its own text");
        item.Finish();
        return settings;
    }
}
