/*
 * Builds the game's scene in a headless test world and checks what a start shows, or why it is
 * refused. Each test makes its own GameWorld and passes that world's scene to GameScene.Build. The
 * tests that expect a start then step frames and read the status lines and the popup panel. The
 * tests that expect a refusal catch a SceneSetupException and check its exit code or message.
 * Catalogue files are written into the world's data folder before Build, because Build is what
 * reads them.
 */
using CandyCarve.Composition;
using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Popups;

namespace CandyCarve.Tests;

public sealed class GameSceneTests
{
    /// <summary>
    /// Stage and catalogue stay null unless a test names them, so a test that passes just a folder
    /// runs against the shipped catalogue.
    /// </summary>
    private static LaunchOptions Options(string folder, int? stage = null, string? catalogue = null) =>
        new() { DataFolder = folder, Headless = true, Stage = stage, StageCatalogPath = catalogue, SignIn = "accept" };

    [Fact]
    public void TheShippedCatalogueBuildsAndTheFirstFrameReachesTheTutorial()
    {
        using var world = new GameWorld();

        GameScene.Build(world.Scene, Options(world.DataFolder));
        world.Frame();

        Assert.Equal(new[] { "Login", "Tutorial" }, world.StatusLines);
    }

    [Fact]
    public void TheTableUnderTheTinAndUnderEveryMenuIsOnePaintedPicture()
    {
        using var world = new GameWorld();

        GameScene.Build(world.Scene, Options(world.DataFolder));

        // Single throws unless exactly one renderer is named "Table". Inactive objects are
        // searched too, since a menu that is not open still has to share the picture.
        var table = world.Scene.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Table").Sprite!.Texture;
        var backdrops = world.Scene.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.GameObject.Name == "Backdrop").ToList();
        Assert.True(backdrops.Count >= 3, $"{backdrops.Count} menu backdrops");
        // Assert.Same compares references, so a second texture with equal pixels would fail.
        Assert.All(backdrops, b => Assert.Same(table, b.Sprite!.Texture));
    }

    [Fact]
    public void ASavedSignInShowsTheLoadingScreenUntilTheServiceAnswers()
    {
        using var world = new GameWorld();
        // Set before Build, so the flag is already stored when the scene is put together.
        world.Settings.SetBool("gpgs_auth", true);
        GameScene.Build(world.Scene, Options(world.DataFolder));

        world.Frame();
        // One frame is not enough here, whereas without the saved flag the same single frame
        // already reaches "Tutorial".
        Assert.Equal(new[] { "Login" }, world.StatusLines);
        Assert.True(PopupManager.instance!.popupPanel!.ActiveInHierarchy);

        world.RunUntil(() => world.StatusLines.Contains("Tutorial"), maxFrames: 30);
        // RunUntil stops on the frame where the line appears. The 60 further frames leave the
        // loading panel time to close before it is checked.
        world.Frames(60);
        Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void ABrokenCatalogueStopsTheStartNamingTheStageAndField()
    {
        using var world = new GameWorld();
        var file = Path.Combine(world.DataFolder, "broken-stages.json");
        // The outline is closed and the other fields are present, so the absent "spacing" is the
        // one the message has to name.
        File.WriteAllText(file, "{ \"stages\": [ { \"name\": \"Star\", \"outline\": \"M 0 0 L 1 0 Z\", \"achievement\": \"\", \"leaderboard\": \"\" } ] }");
        try
        {
            var error = Assert.Throws<SceneSetupException>(() => GameScene.Build(world.Scene, Options(world.DataFolder, catalogue: file)));

            Assert.Equal(SceneSetupException.BadContent, error.ExitCode);
            Assert.Equal("stage 0 (\"Star\"): missing field \"spacing\"", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The first outline has a letter where the second coordinate of L belongs. The second parses
    /// but has no closing Z.
    /// </summary>
    [Theory]
    [InlineData("M 0 0 L 1 Q", "path data, position ")]
    [InlineData("M 0 0 L 1 0 L 1 1", "not closed")]
    public void AnOutlineThatCannotBeCutIsRefused(string outline, string expected)
    {
        using var world = new GameWorld();
        var file = Path.Combine(world.DataFolder, "bad-outline.json");
        // Doubled braces come out as single ones in an interpolated string. Spacing is given here,
        // so the refusal has to come from the outline.
        File.WriteAllText(file, $"{{ \"stages\": [ {{ \"name\": \"Wobble\", \"outline\": \"{outline}\", \"spacing\": 0.5, \"achievement\": \"\", \"leaderboard\": \"\" }} ] }}");
        try
        {
            var error = Assert.Throws<SceneSetupException>(() => GameScene.Build(world.Scene, Options(world.DataFolder, catalogue: file)));

            Assert.StartsWith("stage 0 Wobble: ", error.Message, StringComparison.Ordinal);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// -1 lies just below the first index, and 10,000 is far enough past the end for the catalogue
    /// to grow without changing this test.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10_000)]
    public void AStageOutsideTheCatalogueIsRefused(int stage)
    {
        using var world = new GameWorld();

        var error = Assert.Throws<SceneSetupException>(() => GameScene.Build(world.Scene, Options(world.DataFolder, stage)));

        Assert.Equal(SceneSetupException.BadOption, error.ExitCode);
    }
}
