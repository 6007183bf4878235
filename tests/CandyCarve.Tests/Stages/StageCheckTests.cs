/*
 * Tests the stage check at three depths: OutlineCheck.FindFault on an outline's text,
 * StageCheck.Measure on one definition without playing it, and StageCheck.Run on a catalogue file,
 * which also plays the stages when no outline is broken. The last test ties the check to the
 * game's own loading, so both must refuse the same stage in the same words. Catalogues for Run are
 * written to temporary folders by the tests.
 */
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Stages;
using CandyCarve.Stages.Check;

namespace CandyCarve.Tests;

/// <summary>The designers' stage check: outlines that cannot be cut are named, and a played stage must free one shape.</summary>
public sealed class StageCheckTests
{
    /// <summary>
    /// The third outline is a bow tie: its two diagonals meet at the origin, which is the point the
    /// message must give. A null fault means the outline must pass.
    /// </summary>
    [Theory]
    [InlineData("M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", null)]
    [InlineData("M 0 0 L 0.5 0 L 0.5 0.5", "not closed")]
    [InlineData("M -0.5 -0.5 L 0.5 0.5 L 0.5 -0.5 L -0.5 0.5 Z", "crosses itself near (0, 0)")]
    [InlineData("M 0 0 L 0.2 0 L 0.2 0.2 Z M 0.5 0.5 L 0.7 0.5 L 0.7 0.7 Z", "2 figures")]
    [InlineData("", "expected a move-to")]
    [InlineData("M 0 0 L oops", "position")]
    public void AnOutlineIsClosedSimpleAndOneFigure(string outline, string? fault)
    {
        var found = OutlineCheck.FindFault(outline);

        if (fault is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(fault, found);
        }
    }

    [Fact]
    public void EveryShippedOutlineIsSimple()
    {
        var definitions = StageCatalog.LoadFile(StageCatalog.DefaultPath);

        // Select hands Measure the definition and its index, so each outline is measured without
        // being played.
        Assert.All(definitions.Select(StageCheck.Measure), r => Assert.Null(r.OutlineFault));
    }

    [Fact]
    public void AStageWhoseCutFreesItsShapeIsGoodAndOneReachingPastTheCandyIsNamedUnplayed()
    {
        var reports = Check("""
            {"stages":[
              {"name":"Disc","outline":"M 0.6 0 C 0.6 0.33 0.33 0.6 0 0.6 C -0.33 0.6 -0.6 0.33 -0.6 0 C -0.6 -0.33 -0.33 -0.6 0 -0.6 C 0.33 -0.6 0.6 -0.33 0.6 0 Z","spacing":0.5,"achievement":"","leaderboard":""}
            ]}
            """);
        var beyond = Check("""
            {"stages":[{"name":"Beyond the tin","outline":"M -3 -3 L 3 -3 L 3 3 L -3 3 Z","spacing":0.6,"achievement":"","leaderboard":""}]}
            """)[0];

        var disc = reports[0];
        Assert.False(disc.IsBroken, disc.Line());
        // Every target must have got its hole, and the sheet must end as two pieces: the freed
        // shape and what is left around it.
        Assert.Equal(disc.TargetCount, disc.Holes);
        Assert.Equal(2, disc.Pieces);
        Assert.InRange(disc.ClearTime!.Value, 1f, GameConst.StageTime);
        Assert.StartsWith("stage 0 Disc: ok | outline closed, simple | ", disc.Line());

        Assert.True(beyond.IsBroken);
        // Null holes show that the stage was never played. The corner (3, 3) lies 3 x 1.414 =
        // 4.243 from the centre, past the edge at 1.8.
        Assert.Null(beyond.Holes);
        Assert.Equal("the outline reaches 4.243 from the centre, past the candy's edge at 1.8", beyond.OutlineFault);
    }

    /// <summary>
    /// The farthest corner decides. For (1.1, 1.1) the squared distance is 1.21 + 1.21 = 2.42, so
    /// 1.556, beyond 1.4 though still within the candy's 1.8. For (1.3, 0.5) it is 1.69 + 0.25 =
    /// 1.94, so 1.393, just within reach.
    /// </summary>
    [Theory]
    [InlineData("M -1.1 -1.1 L 1.1 -1.1 L 1.1 1.1 L -1.1 1.1 Z", 2.42f, "the outline reaches 1.56 from the disc's centre, beyond the needle's reach of 1.4")]
    [InlineData("M -1.3 -0.5 L 1.3 -0.5 L 1.3 0.5 L -1.3 0.5 Z", 1.94f, null)]
    public void AnOutlineBeyondTheNeedlesReachIsNamedWithoutPlaying(string outline, float farthestSquared, string? fault)
    {
        var report = StageCheck.Measure(new StageDefinition("Far", outline, 0.5f, "", ""), 0);

        Assert.Equal(fault, report.OutlineFault);
        Assert.Equal(MathF.Sqrt(farthestSquared), report.Farthest, 2);
    }

    [Fact]
    public void ABrokenOutlineStopsThePlayingButEveryStageIsStillReported()
    {
        var lines = new List<string>();
        var reports = Check(
            """
            {"stages":[
              {"name":"Square","outline":"M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z","spacing":0.4,"achievement":"","leaderboard":""},
              {"name":"Open","outline":"M 0 0 L 0.5 0 L 0.5 0.5","spacing":0.4,"achievement":"","leaderboard":""}
            ]}
            """,
            r => lines.Add(r.Line()));

        Assert.Equal(2, lines.Count);
        // Square is sound by itself, yet it has no holes because the open outline after it kept
        // every stage from being played. The callback must still have run once for each stage.
        Assert.Null(reports[0].Holes);
        Assert.Contains("not played", lines[0]);
        Assert.StartsWith("stage 1 Open: BROKEN | outline BROKEN: the outline is not closed", lines[1]);
    }

    /// <summary>
    /// The spacing cases use a square outline 4 long: 1e-9 would need about 4000000000 targets,
    /// over the limit of 100000, while 3 leaves room for only 2. The larger square's corner is 1.5
    /// x 1.414 = 2.121 from the centre.
    /// </summary>
    [Theory]
    [InlineData("M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", 1e-9f, "the target spacing 1e-09 puts more than 100000 targets on an outline 4 long")]
    [InlineData("M -0.5 -0.5 L 0.5 0.5 L 0.5 -0.5 L -0.5 0.5 Z", 0.3f, "the outline crosses itself near (0, 0)")]
    [InlineData("M -1.5 -1.5 L 1.5 -1.5 L 1.5 1.5 L -1.5 1.5 Z", 0.5f, "the outline reaches 2.121 from the centre, past the candy's edge at 1.8")]
    [InlineData("M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", 3f, "only 2 targets fit on the outline at this spacing")]
    [InlineData("M 0 0 L 0.5 0 L 0.5 0.5", 0.3f, "the outline is not closed")]
    public void AStageTheCheckCallsBrokenIsRefusedWhenTheGameLoadsItInTheSameWords(string outline, float spacing, string fault)
    {
        using var folder = new TempFolder();
        var path = folder.File("stages.json");
        var json = System.Text.Json.JsonSerializer.Serialize(outline);
        // The spacing is written with the invariant culture, since a decimal comma from the
        // machine's own culture would break the JSON.
        File.WriteAllText(path, "{\"stages\":[{\"name\":\"Odd\",\"outline\":" + json + ",\"spacing\":" + spacing.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ",\"achievement\":\"\",\"leaderboard\":\"\"}]}");

        var report = StageCheck.Run(path).Single();
        var refused = Assert.Throws<SceneSetupException>(() => GameContent.LoadStages(path));

        Assert.True(report.IsBroken);
        Assert.Contains(fault, report.OutlineFault);
        // The game's refusal is the report's fault behind the stage's index and name, so a change
        // of wording on one side alone fails here.
        Assert.Equal($"stage 0 Odd: {report.OutlineFault}", refused.Message);
        Assert.Equal(SceneSetupException.BadContent, refused.ExitCode);
    }

    /// <summary>Runs the check over a catalogue written to a file of its own for the test.</summary>
    private static IReadOnlyList<StageReport> Check(string catalogue, Action<StageReport>? onReport = null)
    {
        // The folder is disposed on return, so callers get finished reports and must not go back
        // to the file.
        using var folder = new TempFolder();
        var path = folder.File("stages.json");
        File.WriteAllText(path, catalogue);
        return StageCheck.Run(path, onReport);
    }
}
