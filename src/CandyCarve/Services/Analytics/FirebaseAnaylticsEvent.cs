using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.Analytics;

/// <summary>The game's only sender of analytics events; names and parameters reach the reports as they are here.</summary>
public sealed class FirebaseAnaylticsEvent : Behaviour
{
    public static FirebaseAnaylticsEvent Instance => SingleInstance.Of<FirebaseAnaylticsEvent>();

    /// <summary>Where the events go; without it they are only logged, as the local analytics would.</summary>
    public IAnalytics? _analytics { get; init; }

    private IAnalytics Analytics => _analytics ?? (_unsent ??= new LocalAnalytics(null, Log));

    private IAnalytics? _unsent;

    public void InitializeAnalytics()
    {
        Log.Info("Firebase Analytics Initialize");
        Analytics.LogEvent(Analytics.LoginEventName);
    }

    public void SelectStage(int stage) => Analytics.LogEvent("select_stage", AnalyticsParameter.Of("stage", stage));

    public void ClearStage(int stage) => Analytics.LogEvent("clear_stage", AnalyticsParameter.Of("stage", stage));

    public void FailedStage(int stage) => Analytics.LogEvent("failed_stage", AnalyticsParameter.Of("stage", stage));

    public void TrySkill(int stage, string button) =>
        Analytics.LogEvent("try_skill", AnalyticsParameter.Of("stage", (long)stage), AnalyticsParameter.Of("button", button));

    public void SkillAD(string result) => Analytics.LogEvent("skill_ad", AnalyticsParameter.Of("result", result));

    public void ReviewPopup(string button) => Analytics.LogEvent("review_popup", AnalyticsParameter.Of("button", button));

    /// <summary>Lower case, no blanks, '+' and '-' as '_'.</summary>
    public static string changeStringForEvents(string text) =>
        text.ToLowerInvariant().Replace(" ", string.Empty, StringComparison.Ordinal).Replace("+", "_", StringComparison.Ordinal).Replace("-", "_", StringComparison.Ordinal);
}
