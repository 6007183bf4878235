/*
 * Exercises a candy through its stage: the walk along its outline targets, the split flag, the
 * lid-opening effect, the final fracture and the skill shimmer. Most tests build a small StageRig
 * in a GameWorld and step frames by hand, so game time moves only as far as a test asks; the
 * shimmer test builds the real scene and waits for Aim instead. Targets are read with GetTarget
 * and advanced with MoveNext, whose answer tells whether the path goes on.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Play;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

public sealed class CandyTests
{
    [Fact]
    public void FivePointsAreEachATargetOnceInOrderThenTheIndexWrapsToZero()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, outline: "M 0 0 H 4", spacing: 1f);
        world.Frame();
        Assert.Equal(5, rig.Candy.TargetCount);

        var seen = new List<float>();
        var answers = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            seen.Add(rig.Candy.GetTarget().X);
            answers.Add(rig.Candy.MoveNext());
        }

        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f }, seen);
        // The fifth move answers false, which ends the path, and the same call puts the index back
        // to zero.
        Assert.Equal(new[] { true, true, true, true, false }, answers);
        Assert.Equal(0f, rig.Candy.GetTarget().X);
    }

    [Fact]
    public void AOnePointPathEndsAtTheFirstMove()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, outline: "M 0.5 0.5", spacing: 1f);
        world.Frame();

        Assert.Equal(1, rig.Candy.TargetCount);
        Assert.False(rig.Candy.MoveNext());
    }

    [Fact]
    public void OnlyASplitIntoTwoOrMorePiecesCountsAndNothingButResetClearsIt()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        world.Frame();
        var one = new[] { rig.Scene(world).FindObjectOfType<DestructibleSheet>()! };

        rig.Candy.OnSplit(one, default);
        Assert.False(rig.Candy.IsSplit);
        // The same sheet is passed twice because it is the number of pieces that decides, not
        // which pieces they are.
        rig.Candy.OnSplit(new[] { one[0], one[0] }, default);
        Assert.True(rig.Candy.IsSplit);
        rig.Candy.OnSplit(one, default);
        Assert.True(rig.Candy.IsSplit);

        rig.Candy.Reset();
        Assert.False(rig.Candy.IsSplit);
    }

    /// <summary>
    /// The lid rises 10 units times the value. Alpha stays at 1 up to the halfway point and then
    /// falls as 2 * (1 - value), so 0.75 gives 0.5 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 1f)]
    [InlineData(0.75f, 7.5f, 0.5f)]
    [InlineData(1f, 10f, 0f)]
    public void TheOpeningEffectLiftsTheLidAndFadesTinAndLidInItsSecondHalf(float value, float lidHeight, float alpha)
    {
        using var world = new GameWorld();
        var candy = StageRig.BuildCandy(world.Scene);
        var lid = candy._libRenderer!;

        candy.UpdateVFX(value);

        Assert.Equal(new Vector3(0f, lidHeight, 0f), lid.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 1f, 1f, alpha), lid.Color);
        Assert.Equal(new Color(1f, 1f, 1f, alpha), candy._caseRenderer!.Color);
    }

    [Fact]
    public void ResetAfterTheEffectRestoresTheLidAndTheTin()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        rig.Open(world);
        // Confirms that the effect has really run; otherwise the checks after Reset could pass on
        // a lid that had never changed.
        Assert.Equal(Color.Clear, rig.Candy._libRenderer!.Color);

        rig.Candy.Reset();

        Assert.Equal(Vector3.Zero, rig.Candy._libRenderer.Transform.LocalPosition);
        Assert.Equal(Color.White, rig.Candy._libRenderer.Color);
        Assert.Equal(Color.White, rig.Candy._caseRenderer!.Color);
    }

    [Fact]
    public void TheOpeningEffectEndsInPlayAfterThreeSecondsOfGameTime()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        world.Frame(0.5f);
        Assert.Equal(GameStatus.Ready, rig.Manager.Status);

        // Four more half seconds make 2.5 in all, still short of the end; the sixth frame brings
        // the total to 3.
        world.Frames(4, 0.5f);
        Assert.Equal(GameStatus.Ready, rig.Manager.Status);
        world.Frame(0.5f);

        // Play and Aim both appear after that one frame, so aiming opens without a further wait.
        Assert.Equal(new[] { "Login", "StageSelect", "Ready", "Play", "Aim" }, world.StatusLines);
    }

    [Fact]
    public void AStageLeftDuringItsOpeningNeverReachesPlay()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        world.Frame(0.5f);

        rig.Manager.SetStatus(GameStatus.StageSelect);
        // Five seconds is well past the three-second opening, so an effect still running would
        // have reached Play by now.
        world.Frames(10, 0.5f);

        Assert.Equal(GameStatus.StageSelect, rig.Manager.Status);
    }

    [Fact]
    public void FractureReleasesTheSheetAndShattersIt()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        rig.Open(world);

        rig.Candy.Fracture();
        world.Frame();

        Assert.True(DestructibleSheet.CountIn(world.Scene) > 1);
        var shards = world.Scene.FindObjectsOfType<DestructibleSheet>().Where(s => s.Enabled).ToList();
        // Assert.All passes on an empty list, so the shards must be shown to exist before their
        // constraints are checked.
        Assert.NotEmpty(shards);
        Assert.All(shards, s => Assert.Equal(RigidbodyConstraints2D.None, s.Body!.Constraints));
    }

    [Fact]
    public void TheSkillEffectShinesAlongTheOutlineAndThenRemovesItself()
    {
        using var world = new GameWorld();
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true, Stage = 4 });
        world.RunUntil(() => world.Scene.FindObjectOfType<GameManager>()!.Status == GameStatus.Aim, maxFrames: 400);
        var candy = world.Scene.FindObjectOfType<Candy>()!;

        candy.SkillEffect();
        // The shimmer is looked at while it is still under way; the 120 frames that follow give it
        // time to finish and remove itself.
        world.Frames(30);
        var shimmer = world.Scene.FindObjectOfType<SkillShimmer>();
        Assert.NotNull(shimmer);
        Assert.Contains(shimmer!.GetComponentsInChildren<SpriteRenderer>(), r => r.Color.A > 0.2f);

        world.Frames(120);
        Assert.Null(world.Scene.FindObjectOfType<SkillShimmer>());
    }

    [Fact]
    public void StageIconsAreDrawnOnlyWhenFirstAskedFor()
    {
        var stages = GameContent.LoadStages(null);

        Assert.All(stages, s => Assert.False(s._icon!.IsValueCreated));
        Assert.Equal(128, stages[3].Icon!.Texture.Width);
        // Asking for one stage's icon must not draw its neighbour's, so each stage keeps its own
        // lazy value.
        Assert.False(stages[4]._icon!.IsValueCreated);
    }
}
