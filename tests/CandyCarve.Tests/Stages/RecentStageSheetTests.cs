using CandyCarve.Content.Art;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>
/// A sheet painted ahead is the one the stage's set-up takes; a guess that was wrong costs a sheet, never the
/// sheet kept for a retry or a wrong picture.
/// </summary>
public sealed class RecentStageSheetTests
{
    private static readonly StageDefinition Square = new("square", "M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", 0.5f, "", "");

    private static readonly StageDefinition Triangle = new("triangle", "M -0.6 -0.5 L 0.6 -0.5 L 0 0.6 Z", 0.5f, "", "");

    [Fact]
    public void APreparedSheetIsTakenByItsStageAndTheKeptOneSurvivesAWrongGuess()
    {
        var sheets = new RecentStageSheet(new CandyArt());
        var first = sheets.For(Square, 0);

        sheets.Prepare(Triangle, 1);
        Assert.Same(first, sheets.For(Square, 0));

        var second = sheets.For(Triangle, 1);
        Assert.NotSame(first, second);
        Assert.Same(second, sheets.For(Triangle, 1));

        // Preparing the stage already laid out paints nothing more.
        sheets.Prepare(Triangle, 1);
        Assert.Same(second, sheets.For(Triangle, 1));

        // The prepared picture is the one the stage would have painted for itself.
        sheets.Prepare(Square, 0);
        var prepared = sheets.For(Square, 0).Texture;
        var painted = new RecentStageSheet(new CandyArt()).For(Square, 0).Texture;
        Assert.True(prepared.PictureSpan.SequenceEqual(painted.PictureSpan));
    }
}
