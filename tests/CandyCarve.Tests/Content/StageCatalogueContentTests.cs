/*
 * Loads the shipped catalogue once and tests its stages as game content: ids, names, shape, number
 * of targets and growth in length. Outlines go through the game's own PointPath, finely spaced for
 * the shape checks and at the stage's spacing for the target checks. The helpers below look for
 * crossing edges and measure the thinnest part of a shape. Failure messages name the stage, so a
 * bad outline can be found quickly.
 */
using System.Numerics;
using System.Reflection;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Paths;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>Checks the shipped stage catalogue: every stage parses, carries its ids, and its outline can be played.</summary>
public sealed class StageCatalogueContentTests
{
    private const int StageCount = 45;
    /// <summary>
    /// The farthest an outline may reach from the candy's centre, in units.
    /// </summary>
    private const float FitRadius = 1.3f;
    private const float NarrowestNeck = 0.25f;
    /// <summary>
    /// Neighbouring targets must lie farther apart than this.
    /// </summary>
    private const float Reach = 0.2f;

    private static readonly IReadOnlyList<StageDefinition> Stages = StageCatalog.LoadFile(StageCatalog.DefaultPath);

    public static TheoryData<int> StageIndices()
    {
        var data = new TheoryData<int>();
        // Counts to the expected number and not to the loaded one, so a stage missing from the
        // catalogue makes its case fail instead of disappearing.
        foreach (var index in Enumerable.Range(0, StageCount))
        {
            data.Add(index);
        }

        return data;
    }

    [Fact]
    public void TheCatalogueListsEveryStageWithItsOwnAchievementAndLeaderboard()
    {
        Assert.Equal(StageCount, Stages.Count);
        for (var i = 0; i < StageCount; i++)
        {
            // The ids count from 1 while the list counts from 0, so stage 0 must carry the ids
            // ending in 1.
            Assert.Equal(GpgsId($"achievement_stage_{i + 1}"), Stages[i].AchievementId);
            Assert.Equal(GpgsId($"leaderboard_stage_{i + 1}"), Stages[i].LeaderboardId);
        }

        Assert.Equal(StageCount, Stages.Select(s => s.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(StageIndices))]
    public void EveryOutlineIsAClosedSimpleCentredShapeThatFitsTheCandy(int index)
    {
        var outline = Targets(Stages[index].Outline, 0.02f);

        Assert.Equal(outline[0], outline[^1]);
        var (min, max) = OutlineGeometry.Bounds(outline);
        // Centred means that the middle of the bounding box is near the origin. The average of the
        // points would lean towards the side with more detail.
        Assert.True(Vector2.Distance((min + max) * 0.5f, Vector2.Zero) < 0.05f, $"{Name(index)} is not centred: bounds {min} to {max}");
        var farthest = outline.Max(p => p.Length());
        Assert.True(farthest <= FitRadius, $"{Name(index)} reaches {farthest:F2} from the centre");
        Assert.Null(FirstCrossing(outline));
        var neck = NarrowestNeckWidth(outline);
        Assert.True(neck >= NarrowestNeck, $"{Name(index)} narrows to {neck:F3} units, too thin to survive the drilling");
    }

    [Theory]
    [MemberData(nameof(StageIndices))]
    public void EveryStageHasTargetsAPersonCanTellApartAndClearInTime(int index)
    {
        var stage = Stages[index];
        var targets = Targets(stage.Outline, stage.Spacing);

        // About four seconds a target must fit in the 180 s stage.
        Assert.InRange(targets.Count, 6, 40);
        Assert.InRange(stage.Spacing, 0.22f, 1f);
        // The list ends with the first point again, so the last pair covers the step that closes
        // the loop.
        var closest = Enumerable.Range(1, targets.Count - 1).Min(i => Vector2.Distance(targets[i - 1], targets[i]));
        Assert.True(closest > Reach, $"{Name(index)}: neighbouring targets only {closest:F3} apart");
    }

    [Fact]
    public void StagesGrowFromAFewTargetsToMany()
    {
        var counts = Stages.Select(s => Targets(s.Outline, s.Spacing).Count).ToList();

        Assert.True(counts[0] <= 8, $"the first stage has {counts[0]} targets");
        Assert.Equal(counts.Min(), counts[0]);
        // Skipping 40 of the 45 stages leaves the last five, and the shortest of those must still
        // have 30 targets.
        Assert.True(counts.Skip(40).Min() >= 30, "the last stages should be the long ones");
        // The first ten stages must average less than half the targets of the last ten.
        Assert.True(counts.Take(10).Average() < counts.Skip(35).Average() / 2);
    }

    private static string Name(int index) => $"stage {index} ({Stages[index].Name})";

    /// <summary>
    /// Reads a public static field by name, hence the null instance. A name that does not exist
    /// gives a null field and fails the test with an exception.
    /// </summary>
    private static string GpgsId(string name) =>
        (string)typeof(GpgsIds).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>The first pair of edges that cross each other, or null for a simple outline.</summary>
    private static string? FirstCrossing(IReadOnlyList<Vector2> outline)
    {
        // One fewer than the points, because the last point repeats the first.
        var edges = outline.Count - 1;
        for (var i = 0; i < edges; i++)
        {
            // Starts two edges on, since an edge always shares a point with the next one.
            for (var j = i + 2; j < edges; j++)
            {
                // The first and last edges meet at the closing point, so that pair is passed over
                // as neighbours too.
                if ((i == 0 && j == edges - 1) || !Cross(outline[i], outline[i + 1], outline[j], outline[j + 1]))
                {
                    continue;
                }

                return $"edges at {outline[i]} and {outline[j]} cross";
            }
        }

        return null;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        // Two segments cross when the ends of each lie on opposite sides of the other. For
        // (0,0)-(2,2) and (0,2)-(2,0) the sides are -4 and 4, then 4 and -4, so both products are
        // -16. A product of 0 means touching or in line, which does not count.
        return Side(c, d, a) * Side(c, d, b) < 0f && Side(a, b, c) * Side(a, b, d) < 0f;
    }

    /// <summary>
    /// The smallest gap between two points of the outline that are far apart along it (0.8 units or more either
    /// way round): the width of the thinnest neck or the narrowest inlet.
    /// </summary>
    private static float NarrowestNeckWidth(IReadOnlyList<Vector2> outline)
    {
        // Distance walked along the outline to each point, so the stretch between two points is
        // one subtraction.
        var arc = new float[outline.Count];
        for (var i = 1; i < outline.Count; i++)
        {
            arc[i] = arc[i - 1] + Vector2.Distance(outline[i - 1], outline[i]);
        }

        var length = arc[^1];
        var narrowest = float.PositiveInfinity;
        // Both loops leave out the last point, which is a copy of the first.
        for (var i = 0; i < outline.Count - 1; i++)
        {
            for (var j = i + 1; j < outline.Count - 1; j++)
            {
                var along = arc[j] - arc[i];
                // The shorter way round counts. On a loop of 6 units, points 5.5 apart one way are
                // 0.5 apart the other, so they are close along the outline and are skipped.
                if (MathF.Min(along, length - along) >= 0.8f)
                {
                    narrowest = MathF.Min(narrowest, Vector2.Distance(outline[i], outline[j]));
                }
            }
        }

        return narrowest;
    }

    /// <summary>The evenly spaced points the game's path makes of an outline.</summary>
    private static List<Vector2> Targets(string outline, float spacing)
    {
        var points = new List<Vector2>();
        // Fills the list it is given, using the same code that spaces the targets in the game.
        PointPath.Resample(outline, spacing, points);
        return points;
    }
}
