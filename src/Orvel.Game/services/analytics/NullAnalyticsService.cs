namespace Orvel.Game.services.analytics;

/// <summary>Stand-in analytics service that keeps nothing.</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
    }
}
