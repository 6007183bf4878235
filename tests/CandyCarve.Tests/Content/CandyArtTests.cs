/*
 * Draws the candy sheet, tin, lid, icon and skill glow from two small test outlines and checks the
 * pixels by geometry. Positions in candy units are turned into pixel positions, and alpha or
 * brightness is then compared with the distance from the outline or the centre. Narrow bands
 * around edges are left unchecked, so soft edges pass. Repeatability is tested by building the
 * same pictures again, both after other work and with a fresh builder. Outlines that cannot be
 * drawn must be refused with a reason in the message.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Tests;

public sealed class CandyArtTests
{
    /// <summary>A lopsided L, so a picture drawn mirrored or upside down does not match it.</summary>
    private static readonly Vector2[] Ell = Densify(new Vector2[] { new(-0.8f, -0.9f), new(0.9f, -0.9f), new(0.9f, -0.3f), new(-0.2f, -0.3f), new(-0.2f, 1f), new(-0.8f, 1f) });

    /// <summary>
    /// Its lower edge lies on the same line, y = -0.3, as one edge of the L, so the two outlines
    /// partly coincide.
    /// </summary>
    private static readonly Vector2[] SmallSquare = Densify(new Vector2[] { new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0.3f, 0.3f), new(-0.3f, 0.3f) });

    [Fact]
    public void TheSheetIsAnOpaqueDiscOnClearGround()
    {
        var sheet = new CandyArt().BuildSheet(Ell, seed: 3);
        var texture = sheet.Texture;
        // The radius is given in units, so it is scaled to pixels before it is compared with
        // distances in the texture.
        var radius = CandyArt.SheetRadius * sheet.PixelsPerUnit;

        Assert.Equal(CandyArt.PixelsPerUnit, sheet.PixelsPerUnit);
        Assert.InRange(sheet.Size.X, 3.6f, 3.7f);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Measured between the middle of the pixel and the middle of the picture. Without
                // the half-pixel offset the disc would seem shifted.
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(texture.Width, texture.Height) * 0.5f);
                var alpha = texture.GetPixel(x, y).A;
                // The three pixels on either side of the rim match neither branch, so a softened
                // edge is allowed.
                if (r < radius - 3f)
                {
                    Assert.Equal(255, alpha);
                }
                else if (r > radius + 3f)
                {
                    Assert.Equal(0, alpha);
                }
            }
        }
    }

    [Fact]
    public void TheGrooveDarkensTheOutlineAndLeavesTheRestOfTheCandyAlone()
    {
        var art = new CandyArt();
        // Copied before the second build, so the comparison holds even if the builder draws into
        // the same pixel array again.
        var withEll = Copy(art.BuildSheet(Ell, seed: 5).Texture.Pixels);
        var withSquare = art.BuildSheet(SmallSquare, seed: 5);
        var frame = PixelFrame.Centred(withSquare.Texture.Width, withSquare.Texture.Height, withSquare.PixelsPerUnit);

        var darker = 0;
        // Stops one short because Densify repeats the first point at the end.
        for (var i = 0; i < Ell.Length - 1; i++)
        {
            var pixel = frame.ToPixel(Ell[i]);
            // Pixels are stored row by row. Cutting off the fractions picks the pixel that
            // contains the point.
            var index = (int)pixel.Y * withSquare.Texture.Width + (int)pixel.X;
            if (Brightness(withEll[index]) < Brightness(withSquare.Texture.Pixels[index]) - 0.05f)
            {
                darker++;
            }
        }

        // Both pictures are grooved where the outlines coincide, from x = -0.2 to 0.3. That is 0.5
        // of the L's 7.2 units, about 7 percent, so asking for every point to be darker would
        // fail.
        Assert.True(darker > (Ell.Length - 1) * 0.9, $"only {darker} of {Ell.Length - 1} outline pixels are darkened");
        // Every third pixel each way is plenty to see the groove spill over, and keeps the exact distances cheap.
        for (var y = 0; y < frame.Height; y += 3)
        {
            for (var x = 0; x < frame.Width; x += 3)
            {
                var units = frame.ToUnits(new Vector2(x + 0.5f, y + 0.5f));
                // Farther than 0.1 units from both outlines the pixels must be exactly equal. That
                // works because both sheets use seed 5 and so have the same surface.
                if (OutlineGeometry.DistanceToOutline(Ell, units) > 0.1f && OutlineGeometry.DistanceToOutline(SmallSquare, units) > 0.1f)
                {
                    Assert.Equal(withEll[y * frame.Width + x], withSquare.Texture.GetPixel(x, y));
                }
            }
        }
    }

    [Fact]
    public void EveryPictureIsTheSameForTheSameSeedAndDiffersForAnother()
    {
        var first = new CandyArt();
        var sheet = Copy(first.BuildSheet(Ell, 8).Texture.Pixels);
        var lid = Copy(first.BuildLid(8).Texture.Pixels);
        var tin = Copy(first.BuildCase(8).Texture.Pixels);
        // Another shape and seed, built in between to disturb anything the builder might carry
        // over from one picture to the next.
        first.BuildSheet(SmallSquare, 9);
        first.BuildIcon(SmallSquare);

        // The same builder after other work, and a fresh one, both give the same pictures again.
        foreach (var art in new[] { first, new CandyArt() })
        {
            Assert.Equal(sheet, art.BuildSheet(Ell, 8).Texture.Pixels);
            Assert.Equal(lid, art.BuildLid(8).Texture.Pixels);
            Assert.Equal(tin, art.BuildCase(8).Texture.Pixels);
        }

        Assert.NotEqual(sheet, first.BuildSheet(Ell, 10).Texture.Pixels);
        Assert.NotEqual(lid, first.BuildLid(10).Texture.Pixels);
    }

    [Fact]
    public void TheTinIsRoundOpaqueAndWiderThanTheCandy()
    {
        var art = new CandyArt();
        foreach (var tin in new[] { art.BuildCase(1), art.BuildLid(1) })
        {
            var texture = tin.Texture;
            var centre = new Vector2(texture.Width, texture.Height) * 0.5f;
            // The tin's edge in pixels. The loop below samples 10 pixels inside it, at 13 angles
            // half a radian apart.
            var rim = CandyArt.TinRadius * tin.PixelsPerUnit;

            Assert.True(tin.Size.X > CandyArt.TinRadius * 2f);
            Assert.Equal(0, texture.GetPixel(0, 0).A);
            Assert.Equal(255, texture.GetPixel((int)centre.X, (int)centre.Y).A);
            // Just outside the candy's edge, on every side, the tin still shows.
            for (var angle = 0f; angle < MathF.Tau; angle += 0.5f)
            {
                var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (rim - 10f);
                Assert.Equal(255, texture.GetPixel((int)p.X, (int)p.Y).A);
            }
        }
    }

    [Fact]
    public void TheIconShowsTheShapeTheRightWayUp()
    {
        const int Size = 96;
        var icon = new CandyArt().BuildIcon(Ell, Size).Texture;
        var (min, max) = OutlineGeometry.Bounds(Ell);
        // The margin is 9 pixels a side at size 128 and shrinks in proportion. At 96 it is 6.75,
        // which leaves 82.5 pixels for the L's longer side of 1.9 units, about 43.4 pixels a unit.
        var scale = (Size - 2f * 9f * Size / 128f) / MathF.Max(max.X - min.X, max.Y - min.Y);
        var middle = (min + max) * 0.5f;

        Assert.Equal((Size, Size), (icon.Width, icon.Height));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows count downwards while units count upwards, so y is taken from the middle
                // minus the row. With the lopsided L, an icon drawn upside down fails.
                var units = middle + new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - y - 0.5f) / scale;
                // Negative inside the shape, and scaled so that the limits below are in pixels.
                var sd = OutlineGeometry.SignedDistance(Ell, units) * scale;
                if (sd < -1.5f)
                {
                    Assert.Equal(255, icon.GetPixel(x, y).A);
                }
                else if (sd > 6f)
                {
                    // Pixels from 1.5 inside to 6 outside are not checked, which leaves room for a
                    // soft edge and a border around the shape.
                    Assert.Equal(0, icon.GetPixel(x, y).A);
                }
            }
        }
    }

    [Fact]
    public void TheSkillGlowLiesOnTheOutlineWhenPlacedAtTheCandyCentre()
    {
        var glow = new CandyArt().BuildSkillGlow(Ell);
        var texture = glow.Texture;
        // The pivot is a fraction of the texture, so this is the candy's centre in pixels, with y
        // measured from the bottom.
        var origin = glow.Pivot * new Vector2(texture.Width, texture.Height);

        // Both the pivot and the units count upwards but rows count downwards, so y is subtracted
        // from the height.
        Vector2 ToPixel(Vector2 units) => new(origin.X + units.X * glow.PixelsPerUnit, texture.Height - origin.Y - units.Y * glow.PixelsPerUnit);

        foreach (var point in Ell)
        {
            var on = ToPixel(point);
            Assert.True(texture.GetPixel((int)on.X, (int)on.Y).A > 200, $"no glow on the outline at {point}");
        }

        // A point in the L's upright arm, 0.3 units from the edges at x = -0.8 and x = -0.2, where
        // the glow must have faded to nothing.
        var inside = ToPixel(new Vector2(-0.5f, 0.4f));
        Assert.Equal(0, texture.GetPixel((int)inside.X, (int)inside.Y).A);
    }

    /// <summary>
    /// The second outline has three entries, but its last repeats its first, which leaves two
    /// distinct points.
    /// </summary>
    public static TheoryData<Vector2[]?, string> BadOutlines() => new()
    {
        { null, "needs the shape's outline" },
        { new Vector2[] { new(0f, 0f), new(1f, 0f), new(0f, 0f) }, "at least three distinct points" },
        { new Vector2[] { new(0f, 0f), new(1f, float.NaN), new(0f, 1f) }, "point 1 is not a finite position" },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void AnOutlineThatCannotBeDrawnIsRefusedWithTheReason(Vector2[]? outline, string reason)
    {
        var art = new CandyArt();

        // ThrowsAny also accepts derived types such as ArgumentNullException, so one check serves
        // all the bad outlines.
        Assert.Contains(reason, Assert.ThrowsAny<ArgumentException>(() => art.BuildSheet(outline!, 1)).Message, StringComparison.Ordinal);
        Assert.Contains(reason, Assert.ThrowsAny<ArgumentException>(() => art.BuildIcon(outline!)).Message, StringComparison.Ordinal);
        Assert.Contains(reason, Assert.ThrowsAny<ArgumentException>(() => art.BuildSkillGlow(outline!)).Message, StringComparison.Ordinal);
        // The outline is good here, so the refusal has to come from the size of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => art.BuildIcon(Ell, 4));
    }

    private static Color32[] Copy(Color32[] pixels) => (Color32[])pixels.Clone();

    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / (3f * 255f);

    /// <summary>The corners with points every 0.02 units between them, closed on the first point.</summary>
    private static Vector2[] Densify(Vector2[] corners)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Rounding up keeps the gaps at 0.02 units or less. A side 0.6 long gets about 30
            // steps, and a side of no length gets none and adds no point.
            var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.02f);
            // Stops before the far corner, which the next side adds as its own first point, so no
            // corner appears twice in a row.
            for (var s = 0; s < steps; s++)
            {
                points.Add(Vector2.Lerp(a, b, (float)s / steps));
            }
        }

        points.Add(corners[0]);
        return points.ToArray();
    }
}
