/*
 * Checks how StageCatalog.Parse turns catalogue text into stage definitions and how it words its
 * errors, along with the rule for special stages. The good catalogue serves both the reading test
 * and the test of the optional outline check; the broken ones are written inline beside the
 * message part they must produce.
 */
using CandyCarve.Stages;

namespace CandyCarve.Tests;

public sealed class StageCatalogTests
{
    /// <summary>
    /// The second stage has empty ids, which must be accepted, and is the only one whose outline
    /// contains an H, which the outline check test uses to single it out.
    /// </summary>
    private const string Good = """
        { "stages": [
          { "name": "Circle", "outline": "M 1 0 A 1 1 0 1 1 -1 0 A 1 1 0 1 1 1 0 Z", "spacing": 0.6, "achievement": "a0", "leaderboard": "l0" },
          { "name": "Square", "outline": "M -1 -1 H 1 V 1 H -1 Z", "spacing": 0.5, "achievement": "", "leaderboard": "" }
        ] }
        """;

    [Fact]
    public void ReadsStagesInOrderWithEmptyIdsKept()
    {
        var stages = StageCatalog.Parse(Good);

        Assert.Equal(new[] { "Circle", "Square" }, stages.Select(s => s.Name));
        Assert.Equal(0.6f, stages[0].Spacing);
        Assert.Equal(("a0", "l0"), (stages[0].AchievementId, stages[0].LeaderboardId));
        Assert.Equal(string.Empty, stages[1].AchievementId);
    }

    /// <summary>
    /// The first three cases break the catalogue as a whole, the rest a single stage. A stage
    /// without a name is called by its index alone, later faults also by its name. A spacing of 0
    /// and a spacing written as text get the same message, and a missing achievement is an error
    /// although an empty one is not.
    /// </summary>
    [Theory]
    [InlineData("{ \"stages\": [ ", "not valid JSON")]
    [InlineData("[]", "\"stages\" array")]
    [InlineData("{ \"stages\": [] }", "empty")]
    [InlineData("{ \"stages\": [ { \"outline\": \"M 0 0 L 1 0 Z\", \"spacing\": 1, \"achievement\": \"\", \"leaderboard\": \"\" } ] }", "stage 0: missing field \"name\"")]
    [InlineData("{ \"stages\": [ { \"name\": \"Star\", \"spacing\": 1, \"achievement\": \"\", \"leaderboard\": \"\" } ] }", "stage 0 (\"Star\"): missing field \"outline\"")]
    [InlineData("{ \"stages\": [ { \"name\": \"Star\", \"outline\": \"M 0 0 L 1 0 Z\", \"spacing\": 0, \"achievement\": \"\", \"leaderboard\": \"\" } ] }", "field \"spacing\" must be a positive number")]
    [InlineData("{ \"stages\": [ { \"name\": \"Star\", \"outline\": \"M 0 0 L 1 0 Z\", \"spacing\": \"1\", \"achievement\": \"\", \"leaderboard\": \"\" } ] }", "field \"spacing\" must be a positive number")]
    [InlineData("{ \"stages\": [ { \"name\": \"Star\", \"outline\": \"M 0 0 L 1 0 Z\", \"spacing\": 1, \"leaderboard\": \"\" } ] }", "missing field \"achievement\"")]
    [InlineData("{ \"stages\": [ { \"name\": \"Star\", \"outline\": \"M 0 0 L 1 0 Z\", \"spacing\": 1, \"achievement\": 5, \"leaderboard\": \"\" } ] }", "field \"achievement\" must be a text")]
    public void ABrokenCatalogueNamesTheStageAndTheField(string json, string expected)
    {
        var error = Assert.Throws<StageCatalogException>(() => StageCatalog.Parse(json));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadOutlineIsReportedWithWhatTheCheckSaid()
    {
        // The check returns null for a good outline and a description for a bad one. Circle has no
        // H and passes, so the error must name stage 1 and carry the description unchanged at its
        // end.
        var error = Assert.Throws<StageCatalogException>(() =>
            StageCatalog.Parse(Good, outline => outline.Contains('H') ? "at 5: expected a number" : null));

        Assert.Equal("stage 1 (\"Square\"): field \"outline\": at 5: expected a number", error.Message);
    }

    [Fact]
    public void EveryFifthStageIsSpecial()
    {
        // Indexes count from zero, so the fifth and tenth stages are 4 and 9; the next, 14, lies
        // past the twelve tried.
        var special = Enumerable.Range(0, 12).Where(StageData.IsSpecial);

        Assert.Equal(new[] { 4, 9 }, special);
    }
}
