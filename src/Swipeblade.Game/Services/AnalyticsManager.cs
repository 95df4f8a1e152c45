using Swipeblade.Engine.Analytics;

namespace Swipeblade.Game.Services;

/// <summary>Passes the rate prompt's outcomes on to analytics as custom events.</summary>
public static class AnalyticsManager
{
    public const string RateAppEvent = "rate_app";
    public const string RateTypeEvent = "rate_type";

    /// <summary>The number of stars the player chose.</summary>
    public static void ReportRateApp(int stars) =>
        AnalyticsEvents.CustomEvent(RateAppEvent, new Dictionary<string, object?> { [RateAppEvent] = stars });

    /// <summary>How the prompt was left: "Rate later", "Rated and close", "Rated and open Google Play" or "Rated and send Feedback".</summary>
    public static void ReportRateType(string type) =>
        AnalyticsEvents.CustomEvent(RateTypeEvent, new Dictionary<string, object?> { [RateTypeEvent] = type });
}
