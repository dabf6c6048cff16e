namespace Quarlo.Levels.Meta;

/// <summary>When one reminder of a batch fires: days after today, at a local hour and minute.</summary>
public sealed record NotificationTimeEntry(int Day, int Hours, int Minutes);
