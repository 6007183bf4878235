using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>
/// A sheet painted ahead is the one its stage's set-up takes, and nothing keeps a sheet once taken; a wrong guess
/// costs a sheet, never a wrong picture.
/// </summary>
public sealed class StageSheetsTests
{
    private static readonly StageDefinition Square = new("square", "M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", 0.5f, "", "");

    private static readonly StageDefinition Triangle = new("triangle", "M -0.6 -0.5 L 0.6 -0.5 L 0 0.6 Z", 0.5f, "", "");

    [Fact]
    public void APreparedSheetIsTakenByItsStageOnceAndAWrongGuessIsLetGo()
    {
        var sheets = new StageSheets(new CandyArt());
        sheets.Prepare(Square, 0);
        var prepared = sheets.Take(Square, 0);
        Assert.NotSame(prepared, sheets.Take(Square, 0));

        // Textures are numbered as they are made: the triangle's was painted before the square's was asked for.
        sheets.Prepare(Triangle, 1);
        sheets.Prepare(Triangle, 1);
        var asked = new Texture2D(1, 1).Id;
        Assert.True(sheets.Take(Triangle, 1).Texture.Id < asked);

        // A guess is let go when another stage starts; the guessed one paints its own when it comes.
        sheets.Prepare(Triangle, 1);
        asked = new Texture2D(1, 1).Id;
        sheets.Take(Square, 0);
        Assert.True(sheets.Take(Triangle, 1).Texture.Id > asked);

        // The prepared picture is the one the stage would have painted for itself.
        var painted = new StageSheets(new CandyArt()).Take(Square, 0).Texture;
        Assert.True(prepared.Texture.PictureSpan.SequenceEqual(painted.PictureSpan));
    }
}
