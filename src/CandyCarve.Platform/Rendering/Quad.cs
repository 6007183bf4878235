using System.Numerics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// Four corners in viewport pixels (origin bottom left, y up), counter-clockwise from the lower left, each with its
/// texture coordinate (u right, v down from the top of the texture).
/// </summary>
public struct Quad
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>An axis-aligned quad over a pixel rectangle showing the whole texture (or a sub-region).</summary>
    public static Quad FromRect(Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight) => FromCorners(
        new Vector2(rect.XMin, rect.YMin),
        new Vector2(rect.XMax, rect.YMin),
        new Vector2(rect.XMax, rect.YMax),
        new Vector2(rect.XMin, rect.YMax),
        uvTopLeft,
        uvBottomRight);

    /// <summary>
    /// A quad over the corners of a rectangle as placed on screen (lower left, lower right, upper right, upper left)
    /// showing the texture region between the two texture coordinates.
    /// </summary>
    public static Quad FromCorners(Vector2 lowerLeft, Vector2 lowerRight, Vector2 upperRight, Vector2 upperLeft, Vector2 uvTopLeft, Vector2 uvBottomRight) => new()
    {
        P0 = lowerLeft,
        P1 = lowerRight,
        P2 = upperRight,
        P3 = upperLeft,
        Uv0 = new Vector2(uvTopLeft.X, uvBottomRight.Y),
        Uv1 = new Vector2(uvBottomRight.X, uvBottomRight.Y),
        Uv2 = new Vector2(uvBottomRight.X, uvTopLeft.Y),
        Uv3 = new Vector2(uvTopLeft.X, uvTopLeft.Y),
    };

    public static Quad FromRect(Rect rect) => FromRect(rect, Vector2.Zero, Vector2.One);
}
