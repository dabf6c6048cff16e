namespace Quarlo.Levels.Meta;

/// <summary>A reminder text: title and body.</summary>
public sealed record NotificationTextEntry(string Title, string Text);
