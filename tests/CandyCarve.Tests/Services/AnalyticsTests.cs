/*
 * Checks analytics from two ends. The event helpers run in a GameWorld that records names and
 * typed parameters, while LocalAnalytics writes real lines to a temporary folder. Names and type
 * tags are compared exactly, so renaming an event or changing a parameter's numeric type breaks
 * these tests.
 */
using System.Text.Json;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Services.Analytics;

namespace CandyCarve.Tests;

public sealed class AnalyticsTests
{
    [Fact]
    public void EventsCarryTheirExactNamesAndTypedParameters()
    {
        using var world = new GameWorld();
        var events = world.AddAnalyticsEvents();

        events.SelectStage(3);
        events.FailedStage(3);
        events.TrySkill(3, "ok");
        events.SkillAD("failed");
        events.ReviewPopup("next_time");
        events.InitializeAnalytics();

        // Compared as a sequence, so the calls above must keep their order; indexes 0 and 2 below
        // pick select_stage and try_skill out of it.
        Assert.Equal(new[] { "select_stage", "failed_stage", "try_skill", "skill_ad", "review_popup", "login" }, world.EventNames);
        var trySkill = world.Analytics.Events[2];
        // The stage number is tagged long here but int in select_stage, so the two events cannot
        // share one parameter type.
        Assert.Equal(new[] { ("stage", "long"), ("button", "string") }, trySkill.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal(("stage", "int", (object)3), (world.Analytics.Events[0].Parameters[0].Name, world.Analytics.Events[0].Parameters[0].Type, world.Analytics.Events[0].Parameters[0].Value));
        Assert.Contains("INFO  Firebase Analytics Initialize", world.Lines.Lines);
    }

    [Fact]
    public void TheLocalStandInAppendsOneJsonLinePerEvent()
    {
        var folder = Directory.CreateTempSubdirectory("candycarve-analytics");
        try
        {
            var path = Path.Combine(folder.FullName, LocalAnalytics.FileName);
            var analytics = new LocalAnalytics(path, new Log());
            analytics.LogEvent("select_stage", AnalyticsParameter.Of("stage", 0));
            analytics.LogEvent("try_skill", AnalyticsParameter.Of("stage", 2L), AnalyticsParameter.Of("button", "cancel"));

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("select_stage", first.RootElement.GetProperty("name").GetString());
            // The trailing Z marks the written time as UTC.
            Assert.EndsWith("Z", first.RootElement.GetProperty("time").GetString(), StringComparison.Ordinal);
            var parameter = first.RootElement.GetProperty("parameters")[0];
            Assert.Equal(("stage", "int", 0), (parameter.GetProperty("name").GetString(), parameter.GetProperty("type").GetString(), parameter.GetProperty("value").GetInt32()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Letters are lowered, spaces vanish, and plus and hyphen each become an underscore, while an
    /// underscore already present is kept.
    /// </summary>
    [Theory]
    [InlineData("Hard Mode+Plus-One", "hardmode_plus_one")]
    [InlineData("already_fine", "already_fine")]
    public void TextsAreNormalisedForEvents(string text, string expected) =>
        Assert.Equal(expected, FirebaseAnaylticsEvent.changeStringForEvents(text));
}
