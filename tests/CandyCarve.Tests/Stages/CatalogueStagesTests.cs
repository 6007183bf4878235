/*
 * Builds every stage of the shipped catalogue in one world, one after another, and checks the
 * parts the game relies on: a closed outline path, a rigid body, a sheet with enough solid pixels
 * and an achievement id of the right length. Each candy is destroyed and a frame run before the
 * next is built.
 */
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Physics;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>The shipped catalogue as the candy uses it: every stage's template builds a sheet whose outline closes.</summary>
public sealed class CatalogueStagesTests
{
    [Fact]
    [LongRunning]
    public void EveryStageBuildsItsCandyWithAClosedOutlineOfFairTargets()
    {
        using var world = new GameWorld();
        var stages = GameContent.LoadStages(null);
        Assert.Equal(45, stages.Count);

        foreach (var (stage, index) in stages.Select((s, i) => (s, i)))
        {
            var candy = world.Scene.Instantiate(stage.Prefab!, new System.Numerics.Vector3(100f * index, 0f, 0f));
            var path = candy.GetComponentInChildren<PointPath>()!;
            var sheet = candy.GetComponentInChildren<DestructibleSheet>()!;

            Assert.True(path.IsClosed, $"stage {index} {stage.Definition!.Name}: the outline is open");
            // A closed path repeats its first point as its last, so the 6 to 46 points allowed
            // below mean 5 to 45 different targets.
            Assert.Equal(path.GetPoint(0), path.GetPoint(path.PointCount - 1));
            Assert.InRange(path.PointCount, 6, 46);
            Assert.NotNull(candy.GetComponentInChildren<Rigidbody2D>());
            Assert.InRange(sheet.CountSolidPixels(), 300_000, 800_000);
            Assert.Equal(GpgsIds.Prefix.Length + 2, stage.GPGSAchivementID.Length);
            candy.Destroy();
            world.Frame();
        }
    }
}
