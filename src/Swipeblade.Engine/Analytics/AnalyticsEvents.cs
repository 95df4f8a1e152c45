using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Analytics;

/// <summary>The analytics service of the running runtime, for components.</summary>
public static class AnalyticsEvents
{
    /// <summary>Records a custom event with its named parameters.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        AnalyticsLog.Ensure(Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).Append(name, parameters);
}
