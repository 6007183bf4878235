namespace CandyCarve.LocalServices.Firebase;

/// <summary>The analytics service: takes an event with its parameters and returns at once.</summary>
public interface IAnalytics
{
    /// <summary>The name the service gives its predefined login event.</summary>
    string LoginEventName { get; }

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
