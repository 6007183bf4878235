using System.Numerics;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Where a sheet's pixels are in the world, through the object's full transform: the centre of pixel (x, y)
/// (x right, y down from the top row) lies at Origin + x · StepX + y · StepY.
/// </summary>
internal readonly struct SheetPixelMap
{
    public SheetPixelMap(Matrix4x4 localToWorld, int height, Vector2 pivotPixels, float pixelsPerUnit)
    {
        var unit = 1f / pixelsPerUnit;
        var axisX = new Vector2(localToWorld.M11, localToWorld.M12);
        var axisY = new Vector2(localToWorld.M21, localToWorld.M22);
        var translation = new Vector2(localToWorld.M41, localToWorld.M42);
        StepX = axisX * unit;
        StepY = -axisY * unit;

        // Pixel (0, 0)'s centre in local units: half a pixel right of the left edge, half below the top.
        var local = new Vector2((0.5f - pivotPixels.X) * unit, (height - pivotPixels.Y - 0.5f) * unit);
        Origin = translation + axisX * local.X + axisY * local.Y;
    }

    public Vector2 Origin { get; }

    public Vector2 StepX { get; }

    public Vector2 StepY { get; }

    public bool IsDegenerate => MathF.Abs(Determinant) < 1e-12f;

    private float Determinant => StepX.X * StepY.Y - StepY.X * StepX.Y;

    public Vector2 ToWorld(Vector2 pixel) => Origin + StepX * pixel.X + StepY * pixel.Y;

    /// <summary>The pixel coordinates whose centre maps to the world point.</summary>
    public Vector2 ToPixel(Vector2 world)
    {
        var d = world - Origin;
        var det = Determinant;
        return new Vector2((d.X * StepY.Y - d.Y * StepY.X) / det, (StepX.X * d.Y - StepX.Y * d.X) / det);
    }
}
