using System.Text.Json;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Checks NotificationSettings: texts with a title and a body, times with a day, hour and minute,
/// and at least as many texts as times (a batch uses each text once).
/// </summary>
public static class NotificationChecker
{
    public static void Check(JsonElement root, FieldReader r)
    {
        if (r.Object(root, "", "NotificationSettings") is not { } settings) return;
        const string path = "NotificationSettings";
        int texts = 0, times = 0;
        if (r.Array(settings, path, "NotificationsText", nonEmpty: true) is { } textList)
        {
            foreach (var text in textList.EnumerateArray())
            {
                string at = $"{path}.NotificationsText[{texts++}]";
                if (!r.IsObject(text, at)) continue;
                r.Text(text, at, "Title");
                r.Text(text, at, "Text");
            }
        }
        if (r.Array(settings, path, "NotificationsTime", nonEmpty: true) is { } timeList)
        {
            foreach (var time in timeList.EnumerateArray())
            {
                string at = $"{path}.NotificationsTime[{times++}]";
                if (!r.IsObject(time, at)) continue;
                r.Int(time, at, "Day", min: 0);
                r.Int(time, at, "Hours", min: 0, max: 23);
                r.Int(time, at, "Minutes", min: 0, max: 59);
            }
        }
        if (texts > 0 && times > texts)
            r.Problem(path, $"{times} notification times but only {texts} texts; a batch would stop after {texts}");
    }
}
