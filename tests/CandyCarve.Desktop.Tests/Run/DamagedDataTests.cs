/*
 * Starts the game on data folders it cannot use as they are, and checks that it still reaches the
 * tutorial and exits with 0. One test plants JSON that parses but holds a null, and looks for the
 * copy kept aside. The other makes the folder impossible to create, and looks for the messages
 * about saving.
 */
namespace CandyCarve.Desktop.Tests;

/// <summary>The real executable started on a data folder holding a file with a null where a list or a record belongs.</summary>
public sealed class DamagedDataTests
{
    [Theory]
    [InlineData("game_services.json", "{\"BestScores\":null}")]
    [InlineData("game_services.json", "{\"Achievements\":null}")]
    [InlineData("game_services.json", "{\"Agreed\":true,\"Achievements\":{\"x\":null},\"BestScores\":{}}")]
    [InlineData("settings.json", "{\"values\":null}")]
    [InlineData("settings.json", "{\"values\":{\"unlock_stage\":null}}")]
    public void TheGameStartsFromDefaultsWithTheFileKeptAside(string fileName, string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(fileName), content);

        var run = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("INFO  GameStatus = Tutorial", run.Output);
        // One and the same line must be an error and carry the full path, so a general error
        // elsewhere in the log does not pass.
        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains(folder.File(fileName), StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Output + run.Error);
        // The suffix after "damaged-" is left open, but there must be exactly one such copy, and
        // it must hold the player's text unchanged.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, fileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }
    [Fact]
    public void ADataFolderUnderAFileStillPlaysAndThePlayerIsToldNothingWillBeSaved()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("plain"), "a file");
        // The path runs through a plain file, so creating the directory fails whatever rights the
        // test runs with.
        var data = folder.File("plain/CandyCarve");

        var run = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains($"ERROR Progress will not be saved: the data folder {data} cannot be made", run.Output);
        Assert.Contains("WARN  Telling the player that progress will not be saved", run.Output);
        Assert.Contains("INFO  GameStatus = Tutorial", run.Output);
        Assert.Equal("a file", File.ReadAllText(folder.File("plain")));
    }
}
