namespace Orvel.Game.services.analytics;

/// <summary>The analytics service: named events with text parameters. Any thread.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
