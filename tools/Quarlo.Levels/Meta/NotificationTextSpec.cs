namespace Quarlo.Levels.Meta;

/// <summary>A reminder text: title and body.</summary>
public sealed record NotificationTextSpec(string Title, string Text);
