namespace Quarlo.Game.Analytics;

/// <summary>The analytics layer that receives the game's named events.</summary>
public interface IAppMetrics
{
    /// <summary>
    /// Records an event. Each parameter value is an int, a bool, a double or a string; the parameters
    /// keep the order given.
    /// </summary>
    void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>Sends the events buffered so far at once.</summary>
    void SendEventsBuffer();
}
