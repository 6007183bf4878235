/*
 * Starts the game executable with real arguments and checks exit codes, messages and saved files
 * from outside. Most tests are a single headless run or a command that ends before play. The
 * saving test needs two runs on one data folder, the second showing what the first left behind. In
 * these tests exit code 2 means a refused option, and 1 a missing display or a broken stage.
 */
namespace CandyCarve.Desktop.Tests;

/// <summary>The real executable's answers that need no window.</summary>
public sealed class ProcessTests
{
    /// <summary>
    /// The first argument is the expected complaint and the rest form the command line.
    /// --screenshot is refused here because it is combined with --headless.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("frames", "--frames", "many")]
    [InlineData("--screenshot", "--headless", "--screenshot", "x.png")]
    [InlineData("unknown scene 'nowhere': the scenes are ad-lab, boot", "--scene", "nowhere")]
    public void BadCommandLineSaysWhatWasWrongWithTheUsageAndExits2(string complaint, params string[] args)
    {
        var run = DesktopProcess.Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(complaint, run.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--device", run.Error);
        // The start line must be missing, so the arguments were rejected before the game began.
        Assert.DoesNotContain("CandyCarve starting", run.Output);
    }

    [Fact]
    public void WithoutADisplayTheWindowRunExplainsAndExits1()
    {
        var run = DesktopProcess.Run(["--frames", "1"], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display found: set DISPLAY or run with --headless", run.Error);
        // No raylib output means that no window was attempted before the display was found
        // missing.
        Assert.DoesNotContain("raylib", run.Output);
    }

    [Fact]
    [LongRunning]
    public void AClearedStageIsStillSavedWhenTheGameStartsAgain()
    {
        using var folder = new TempFolder();

        // 60000 frames of 0.02 s allow up to 1200 s of game time, room for the automatic player to
        // finish the stage.
        var first = DesktopProcess.Run(["--headless", "--stage", "0", "--autoplay", "--frames", "60000", "--frame-time", "0.02", "--data-dir", folder.Path]);
        var second = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", folder.Path]);

        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        Assert.Contains("INFO  GameStatus = Clear", first.Output);
        Assert.Contains("\"name\":\"select_stage\"", File.ReadAllText(folder.File("analytics.jsonl")));
        Assert.Equal(0, second.ExitCode);
        // The second process reports how many settings it loaded, which shows that the save is not
        // only written but also read back.
        Assert.Contains("(2 values)", second.Output);
        var saved = File.ReadAllText(folder.File("settings.json"));
        Assert.Contains("\"unlock_stage\"", saved);
        Assert.Contains("\"stage_record_0\"", saved);
    }

    [Fact]
    public void AScriptOfKeysTurnsTheTutorialAndStartsTheFirstStage()
    {
        using var folder = new TempFolder();
        var script = folder.File("keys.txt");
        // Five Enters: the ring, three pages and the sign-in button; then Tab goes from the settings cog, first in
        // the header, to the first stage, and Enter plays it.
        var keys = Enumerable.Range(0, 5).Select(i => $"{1 + (i * 0.75)} key press Enter").Concat(["4.75 key press Tab", "5.5 key press Enter"]);
        // The Enters fall at 1, 1.75, 2.5, 3.25 and 4 s, followed by Tab and the last Enter at 5.5
        // s. The run's 400 frames of 0.02 s last 8 s, so all seven keys are played.
        File.WriteAllText(script, string.Join('\n', keys));

        var run = DesktopProcess.Run(["--headless", "--frames", "400", "--frame-time", "0.02", "--script", script, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var tutorial = run.Output.IndexOf("GameStatus = Tutorial", StringComparison.Ordinal);
        var stages = run.Output.IndexOf("GameStatus = StageSelect", StringComparison.Ordinal);
        var ready = run.Output.IndexOf("GameStatus = Ready", StringComparison.Ordinal);
        // The first position must be found, and each later one must lie beyond it. A missing
        // status gives -1 and fails.
        Assert.True(tutorial >= 0 && stages > tutorial && ready > stages, run.Output);
    }

    [Fact]
    public void AStageOutsideTheCatalogueIsABadOption()
    {
        using var folder = new TempFolder();

        var run = DesktopProcess.Run(["--headless", "--stage", "999", "--frames", "5", "--data-dir", folder.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--stage 999: there is no such stage", run.Error);
    }

    [Fact]
    public void HeadlessRunOfAThousandFramesEndsWithExit0()
    {
        using var folder = new TempFolder();

        // Both display variables are removed to show that a headless run needs neither.
        var run = DesktopProcess.Run(["--headless", "--frames", "1000", "--data-dir", folder.Path], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("Run ended after 1000 frames (frame limit 1000 reached)", run.Output);
        Assert.Contains("INFO  GameStatus = Login", run.Output);
        Assert.Contains("INFO  GameStatus = Tutorial", run.Output);
        Assert.DoesNotContain("raylib", run.Output);
    }

    [Fact]
    public void TheStageCheckNamesABrokenStageAndExits1()
    {
        using var folder = new TempFolder();
        var catalog = folder.File("stages.json");
        // The two diagonals, from (-0.5, -0.5) to (0.5, 0.5) and from (0.5, -0.5) to (-0.5, 0.5),
        // cross at the origin. The outline is closed, so the crossing is what the check has to
        // find.
        File.WriteAllText(catalog, """
            {"stages":[{"name":"Eight","outline":"M -0.5 -0.5 L 0.5 0.5 L 0.5 -0.5 L -0.5 0.5 Z","spacing":0.3,"achievement":"","leaderboard":""}]}
            """);

        var run = DesktopProcess.Run(["--check-stages", "--stages", catalog]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("stage 0 Eight: BROKEN", run.Output);
        Assert.Contains("error: stage 0 Eight: the outline crosses itself", run.Error);
    }

    [Fact]
    public void TheStageCheckChecksThePlayersStageFilesOfTheDataFolderToo()
    {
        using var folder = new TempFolder();
        var catalog = folder.File("stages.json");
        // A valid outline used twice, in the catalogue and renamed in a player's file, so the
        // broken one is the only stage that can fail.
        var square = """{"name":"Square","outline":"M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z","spacing":0.5,"achievement":"","leaderboard":""}""";
        File.WriteAllText(catalog, $$"""{"stages":[{{square}}]}""");
        var stages = Directory.CreateDirectory(Path.Combine(folder.Path, "data", "stages")).FullName;
        File.WriteAllText(Path.Combine(stages, "mine.json"), $$"""{"stages":[{{square.Replace("Square", "Mine", StringComparison.Ordinal)}}]}""");
        // The path has no closing Z and ends at (0.5, 0.5), away from its start at (0, 0), so it
        // is left open.
        File.WriteAllText(Path.Combine(stages, "open.json"), """{"stages":[{"name":"Open","outline":"M 0 0 L 0.5 0 L 0.5 0.5","spacing":0.3,"achievement":"","leaderboard":""}]}""");

        var run = DesktopProcess.Run(["--check-stages", "--stages", catalog, "--data-dir", Path.Combine(folder.Path, "data")]);

        Assert.True(run.ExitCode == 1, run.Output + run.Error);
        Assert.Contains("stage 0 Square: ok", run.Output);
        // Numbering runs on from the catalogue into the player's files: Square is 0, mine.json 1
        // and open.json 2. A stage that cannot be read is listed by its file instead of its name.
        Assert.Contains("stage 1 Mine (stages/mine.json): ok", run.Output);
        Assert.Contains("stage 2 stages/open.json: BROKEN | outline BROKEN: field \"outline\": the outline is not closed", run.Output);
        Assert.Contains("stage check: 1 of 3 stages are broken", run.Output);
        Assert.Contains("error: stage 2 stages/open.json: ", run.Error);
    }

    [Fact]
    public void ADataFolderThatIsAFileIsRefusedBeforeTheGameStarts()
    {
        using var folder = new TempFolder();
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "saves");

        var run = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", file]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"error: the data folder '{file}' is a file", run.Error);
        // The refusal must leave the file as it was, since it may hold something of the player's.
        Assert.Equal("saves", File.ReadAllText(file));
    }

    [Fact]
    public void TheHelpShowsEachDefaultOnceAndReadably()
    {
        var run = DesktopProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        // Neither the parser's own "[default: ...]" form nor the text a C# record prints for
        // itself may reach the player. The defaults are expected in the "(default ...)" wording
        // instead.
        Assert.DoesNotContain("[default:", run.Output);
        Assert.DoesNotContain("DeviceProfile {", run.Output);
        Assert.Contains("(default phone)", run.Output);
        Assert.Contains("(default 0.00833)", run.Output);
    }
}
