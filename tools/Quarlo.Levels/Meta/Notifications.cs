namespace Quarlo.Levels.Meta;

/// <summary>
/// The reminder batch scheduled when the game loses focus. There are more texts than times, so a
/// batch never runs out of texts.
/// </summary>
public static class Notifications
{
    public static IReadOnlyList<NotificationTextEntry> Texts { get; } =
    [
        new("Your cubes miss you!", "A fresh puzzle is waiting. Tap in and clear it!"),
        new("Room to improve", "You may have enough coins for the next piece of furniture."),
        new("A quick break?", "One level takes a minute. Clear a shape and relax."),
        new("Daily puzzle time", "Sharpen your mind: a new shape is ready for you."),
        new("Stars are waiting", "Every cube you clear earns a star. Come and collect them!"),
    ];

    public static IReadOnlyList<NotificationTimeEntry> Times { get; } =
    [
        new(1, 10, 0),
        new(2, 18, 30),
        new(4, 12, 0),
        new(7, 19, 0),
    ];
}
