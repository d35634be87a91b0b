namespace Korvane.Game.Progression;

/// <summary>An analytics client: takes one event with one parameter.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, string key, AnalyticsValue value);
}
