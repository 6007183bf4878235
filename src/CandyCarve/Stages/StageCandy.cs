using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Stages;

/// <summary>
/// The candy template of one stage: the honeycomb sheet with the stage's shape pressed in, its rigid body and the
/// outline's target path. The sheet's picture is painted when the stage is started, or ahead when it is likely
/// to start next (<see cref="StageSheets"/>), and carved as it is.
/// </summary>
public static class StageCandy
{
    /// <summary>Points of the outline as the art follows it: a few hundredths of a unit apart.</summary>
    public const float ArtSpacing = 0.02f;

    public const int SheetSortingOrder = 2;

    public static Template Template(StageDefinition stage, int index, StageSheets sheets)
    {
        return new Template("Candy " + stage.Name, root =>
        {
            var sheet = root.AddComponent<DestructibleSheet>();
            sheet.TakeTexture(sheets.Take(stage, index).Texture, CandyArt.PixelsPerUnit);
            if (sheet.Renderer is { } renderer)
            {
                renderer.SortingOrder = SheetSortingOrder;
            }

            root.AddComponent<Rigidbody2D>();
            root.AddComponent<PointPath>().SetPath(stage.Outline, stage.Spacing);
        });
    }

    /// <summary>The stage's button picture, drawn the first time it is shown.</summary>
    public static Lazy<Sprite?> Icon(StageDefinition stage, CandyArt art) => new(() => art.BuildIcon(FineOutline(stage.Outline)));

    /// <summary>The outline sampled finely, without the closing point that repeats the first.</summary>
    public static IReadOnlyList<Vector2> FineOutline(StageDefinition stage) => FineOutline(stage.Outline);

    /// <inheritdoc cref="FineOutline(StageDefinition)"/>
    public static IReadOnlyList<Vector2> FineOutline(string outline)
    {
        var points = new List<Vector2>();
        if (PointPath.Resample(outline, ArtSpacing, points) && points.Count > 1 && points[0] == points[^1])
        {
            points.RemoveAt(points.Count - 1);
        }

        return points;
    }

    internal static int SeedOf(int index) => 7919 * (index + 1);
}
