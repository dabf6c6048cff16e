namespace Quarlo.Game.Data.Config;

/// <summary>When one notification of a batch fires: days after today at a local time of day.</summary>
public sealed class NotificationTimeSettings
{
    /// <summary>Days after today.</summary>
    public int Day;

    /// <summary>Hour of the day, 0 to 23.</summary>
    public int Hours;

    /// <summary>Minute of the hour, 0 to 59.</summary>
    public int Minutes;
}
