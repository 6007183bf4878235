/*
 * Checks how a player's stage moves between a name, a key and a JSON file under the data folder's
 * "stages" folder. A name is reduced to a key, the key decides the path, and loading gives one
 * entry per file that holds either a key or the reason it cannot be played. Each test that touches
 * the disk uses its own temporary folder, so the cases share nothing but one valid square.
 */
using CandyCarve.Stages;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Tests;

public sealed class PlayerStageFilesTests
{
    /// <summary>
    /// A playable baseline with sides of 1.2. Cases copy it with one property changed, so a failure
    /// can come from that property alone.
    /// </summary>
    private static readonly StageDefinition Square = new("Square", "M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z", 0.5f, "", "");

    /// <summary>
    /// Letters are lowered, a run of other signs becomes one hyphen, and hyphens at the ends go.
    /// Device names such as CON gain "-stage", the 50-character name is cut to 40, and a name with
    /// nothing left gives null.
    /// </summary>
    [Theory]
    [InlineData("Heart", "heart")]
    [InlineData("My  Star!!", "my-star")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("C:\\Windows\\win.ini", "c-windows-win-ini")]
    [InlineData("별 모양", "별-모양")]
    [InlineData("CON", "con-stage")]
    [InlineData("nul", "nul-stage")]
    [InlineData(".", null)]
    [InlineData("   ", null)]
    [InlineData("a123456789b123456789c123456789d123456789e123456789", "a123456789b123456789c123456789d123456789")]
    public void ANameBecomesAKeyOfLettersDigitsAndHyphensThatNamesNoOtherPlace(string name, string? key)
    {
        Assert.Equal(key, PlayerStageFiles.KeyOf(name));
        if (key is not null)
        {
            Assert.True(PlayerStageFiles.IsKey(key));
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("Heart")]
    [InlineData("")]
    public void APathIsMadeOnlyForAKey(string key)
    {
        using var folder = new TempFolder();

        Assert.Throws<ArgumentException>(() => PlayerStageFiles.PathOf(folder.Path, key));
    }

    [Fact]
    public void ASavedStageIsReadBackInTheCatalogueFormatFromInsideTheFolder()
    {
        using var folder = new TempFolder();

        // The name is stored as typed while the key drops the dots and slashes, so the file stays
        // inside the folder.
        var key = PlayerStageFiles.Save(folder.Path, Square with { Name = "../../Sneaky Square" });

        Assert.Equal("sneaky-square", key);
        var file = Assert.Single(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
        Assert.Equal(Path.Combine(folder.Path, "stages", "sneaky-square.json"), file);
        Assert.Equal(Square with { Name = "../../Sneaky Square" }, Assert.Single(StageCatalog.LoadFile(file)));
        var read = Assert.Single(PlayerStageFiles.Load(folder.Path));
        Assert.True(read.IsPlayable);
        Assert.Equal("sneaky-square", read.Key);
    }

    [Fact]
    public void FilesAreReadInNameOrderAndEachBrokenOneSaysWhy()
    {
        using var folder = new TempFolder();
        var stages = Directory.CreateDirectory(Path.Combine(folder.Path, "stages")).FullName;
        File.WriteAllText(Path.Combine(stages, "b.json"), StageCatalogWriter.Format(Square));
        // Both this name and b.json reduce to the key "b". B!.json comes first in the order, so it
        // keeps the key and b.json is reported.
        File.WriteAllText(Path.Combine(stages, "B!.json"), StageCatalogWriter.Format(Square));
        File.WriteAllText(Path.Combine(stages, "a.json"), """{"stages":[]}""");
        File.WriteAllText(Path.Combine(stages, "c.json"), """{"stages":[{"name":"Two","outline":"M 0 0 L 1 0 L 1 1 Z","spacing":0.5,"achievement":"","leaderboard":""},{"name":"Three","outline":"M 0 0 L 1 0 L 1 1 Z","spacing":0.5,"achievement":"","leaderboard":""}]}""");
        // The square's outline is 4.8 long, shorter than one spacing of 5.
        File.WriteAllText(Path.Combine(stages, "d.json"), StageCatalogWriter.Format(Square with { Spacing = 5f }));
        File.WriteAllText(Path.Combine(stages, "_.json"), StageCatalogWriter.Format(Square));
        // 300,000 characters pass the limit of 256 KiB, which is 262,144 bytes.
        File.WriteAllText(Path.Combine(stages, "e.json"), StageCatalogWriter.Format(Square with { Name = new string('x', 300_000) }));

        var files = PlayerStageFiles.Load(folder.Path);

        Assert.Equal(["B!.json", "_.json", "a.json", "b.json", "c.json", "d.json", "e.json"], files.Select(f => f.FileName));
        Assert.Equal(
            [
                "b",
                "the file name has no letter or digit to know the stage by",
                "the \"stages\" array is empty",
                "its name is the same as B!.json's to the game; rename one of them",
                "the file holds 2 stages; a stage file holds one",
                "only 2 targets fit on the outline at this spacing",
                "the file is larger than 256 KiB; a stage file is a few",
            ],
            files.Select(f => f.IsPlayable ? f.Key : f.Problem));
    }

    [Fact]
    public void NoFolderIsNoStages()
    {
        using var folder = new TempFolder();

        // The "stages" folder was not created here, and loading answers with an empty list instead
        // of throwing.
        Assert.Empty(PlayerStageFiles.Load(folder.Path));
    }
}
