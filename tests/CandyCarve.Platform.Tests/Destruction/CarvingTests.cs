/*
 * Checks that DestructibleSheet.Carve cuts the right pixels and leaves the rest alone. A stamp is
 * given in world units; the sheet lowers the alpha of the pixels under it in its mask and in its
 * own texture, marks the changed rectangle for upload and returns whether anything changed. The
 * tests then read single alphas, the dirty rectangle or the count of solid pixels. With 100 pixels
 * to a unit, sizes convert directly: a stamp 0.4 wide cuts 40 pixels of an unscaled sheet.
 */
using System.Numerics;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class CarvingTests
{
    public static TheoryData<string, Vector3, float, Vector3, float> Placements => new()
    {
        { "plain", Vector3.Zero, 0f, Vector3.One, 0f },
        { "moved and turned", new Vector3(3f, -2f, 0f), 30f, Vector3.One, 0f },
        { "stretched", Vector3.Zero, 0f, new Vector3(2f, 0.5f, 1f), 0f },
        { "stretched parent, turned sheet", new Vector3(-1f, 4f, 0f), 0f, new Vector3(1.5f, 0.75f, 1f), 60f },
        { "turned parent, stretched sheet", new Vector3(0.5f, 0.5f, 0f), 135f, new Vector3(0.5f, 0.5f, 1f), -20f },
    };

    /// <summary>
    /// A round stamp of world width d on a sheet seen through scale s cuts a hole d / s wide in the sheet's own
    /// units, so its pixel radius along each of the sheet's axes tells whether the whole transform was used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AStampCutsWhereItIsThroughTheWholeTransform(string why, Vector3 parentPosition, float parentRotation, Vector3 parentScale, float sheetRotation)
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.Position = parentPosition;
        parent.Transform.Rotation = parentRotation;
        parent.Transform.LocalScale = parentScale;
        var sheet = SheetFixture.Sheet(200, 160, 100f, parent.Transform);
        sheet.Transform.LocalRotation = sheetRotation;
        // Clears the marks left by making the sheet, so that the dirty rectangle below comes from
        // the stamp alone.
        sheet.Texture!.TakeDirty();

        // Pixel (130, 60) in the sheet's local units (pivot in the middle, rows down from the top).
        var pixel = new Vector2(130, 60);
        // The half pixel aims at the pixel's centre. For (130, 60) this gives (0.305, 0.195); y is
        // flipped because rows count downwards.
        var local = new Vector3((pixel.X + 0.5f - 100f) / 100f, (80f - pixel.Y - 0.5f) / 100f, 0f);
        var target = sheet.Transform.TransformPoint(local);
        const float diameter = 0.3f;
        Assert.True(sheet.Carve(new Vector2(target.X, target.Y), new Vector2(diameter, diameter)), why);

        var scale = parentScale;
        // World radius to sheet pixels: under a scale of (2, 0.5) the 0.15 radius becomes 7.5
        // pixels across and 30 down.
        var radiusX = diameter * 0.5f / scale.X * 100f;
        var radiusY = diameter * 0.5f / scale.Y * 100f;
        if (sheetRotation != 0f && scale.X != scale.Y)
        {
            // A turned sheet under a stretched parent sees the stretch skewed; check the centre only.
            radiusX = radiusY = MathF.Min(radiusX, radiusY);
        }

        Assert.Equal(0, sheet.AlphaAt((int)pixel.X, (int)pixel.Y));
        Assert.Equal(0, Alpha(sheet, pixel + new Vector2(radiusX * 0.8f, 0f)));
        Assert.Equal(0, Alpha(sheet, pixel - new Vector2(0f, radiusY * 0.8f)));
        // Just outside the radius the sheet must be untouched. This is skipped for the skewed
        // case, where the radius along the pixel axes is not worked out.
        if (sheetRotation == 0f || scale.X == scale.Y)
        {
            Assert.Equal(255, Alpha(sheet, pixel - new Vector2(radiusX * 1.2f + 1f, 0f)));
            Assert.Equal(255, Alpha(sheet, pixel + new Vector2(0f, radiusY * 1.2f + 1f)));
        }

        // Only the hole's rectangle is marked for upload.
        var dirty = sheet.Texture.DirtyRect;
        // With even scaling the divisor is 1 and the limit is the radius plus 3 pixels. Uneven
        // scaling loosens it by the ratio of the scales, since a skewed hole can reach further.
        var reach = MathF.Max(radiusX, radiusY) / MathF.Min(1f, MathF.Min(scale.X, scale.Y) / MathF.Max(scale.X, scale.Y)) + 3f;
        Assert.True(dirty.Width <= 2f * reach && dirty.Height <= 2f * reach, $"{why}: dirty {dirty}");
        Assert.True(dirty.X <= pixel.X && dirty.XMax > pixel.X && dirty.Y <= pixel.Y && dirty.YMax > pixel.Y, $"{why}: dirty {dirty}");
    }

    [Fact]
    public void TheEdgeIsSoftForAboutAPixelAndTheTextureFollowsTheMask()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(100, 100, 100f);

        sheet.Carve(Vector2.Zero, new Vector2(0.4f, 0.4f));

        // Along a row through the centre, from the middle of the hole outwards.
        var row = Enumerable.Range(50, 30).Select(x => sheet.AlphaAt(x, 50)).ToArray();
        Assert.True(row.Zip(row.Skip(1)).All(p => p.First <= p.Second), string.Join(",", row));
        var soft = row.Count(a => a is > 0 and < 255);
        Assert.InRange(soft, 1, 2);
        Assert.Equal(0, row[0]);
        Assert.Equal(255, row[^1]);
        for (var i = 0; i < sheet.Mask.Length; i++)
        {
            // The mask and the texture's alpha have to agree at every pixel, not just near the
            // hole, or what is drawn would differ from what counts as solid.
            Assert.Equal(sheet.Mask[i], sheet.Texture!.Pixels[i].A);
        }
    }

    [Fact]
    public void CarvingLowersOnlyAlphaOfItsOwnCopyOfTheTexture()
    {
        using var world = new TestWorld();
        var picture = new Texture2D(40, 40);
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            // Every seventh pixel starts at alpha 60, so a carve that wrote a fixed alpha instead
            // of lowering it would show up as a rise.
            picture.Pixels[i] = new Color32((byte)i, (byte)(i >> 3), 90, (byte)(i % 7 == 0 ? 60 : 255));
        }

        var original = picture.Pixels.ToArray();
        var sheet = new GameObject("sheet").AddComponent<DestructibleSheet>();
        sheet.SetTexture(picture, 100f);

        sheet.Carve(Vector2.Zero, new Vector2(0.2f, 0.2f));
        // A smaller stamp inside the first hole: its untouched surroundings must not bring back
        // pixels already cut.
        sheet.Carve(Vector2.Zero, new Vector2(0.1f, 0.1f));

        Assert.Equal(original, picture.Pixels);
        var carved = sheet.Texture!.Pixels;
        for (var i = 0; i < carved.Length; i++)
        {
            Assert.Equal((original[i].R, original[i].G, original[i].B), (carved[i].R, carved[i].G, carved[i].B));
            Assert.True(carved[i].A <= original[i].A);
        }

        Assert.Equal(0, sheet.AlphaAt(20, 20));
        // Pixel 0 is one of the faint ones and lies outside both stamps, so it keeps its 60.
        Assert.Equal(60, sheet.AlphaAt(0, 0));
    }

    [Fact]
    public void AStampOffTheSheetOrOfNoSizeChangesNothing()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(50, 50, 100f);
        sheet.Texture!.TakeDirty();

        // The sheet reaches 0.25 from the origin, far from (5, 5). A miss, a stamp of no size and
        // a NaN position all return false and mark nothing for upload.
        Assert.False(sheet.Carve(new Vector2(5f, 5f), new Vector2(0.2f, 0.2f)));
        Assert.False(sheet.Carve(Vector2.Zero, Vector2.Zero));
        Assert.False(sheet.Carve(new Vector2(float.NaN, 0f), new Vector2(0.2f, 0.2f)));
        Assert.False(sheet.Texture.IsDirty);
        Assert.Equal(2500, sheet.CountSolidPixels());
    }

    [Fact]
    public void ARectangularStampCutsASquareHoleTurnedWithTheStamp()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(100, 100, 100f);

        sheet.Carve(Vector2.Zero, new Vector2(0.4f, 0.4f), StampShape.Rectangle, rotationDegrees: 45f);

        // Turned by 45 degrees, the 40-pixel square is a diamond reaching 28.3 pixels from the
        // centre. (50, 23) is 26.5 above the centre, inside the diamond but outside an unturned
        // square; (32, 32) is the reverse.
        Assert.Equal(0, sheet.AlphaAt(50, 50));
        Assert.Equal(0, sheet.AlphaAt(50, 23));
        Assert.Equal(255, sheet.AlphaAt(32, 32));
        // Turning keeps the area at 40 × 40 = 1600, with 100 pixels either way for the edge.
        Assert.InRange(sheet.CountSolidPixels(), 10000 - 1700, 10000 - 1500);
    }

    private static byte Alpha(DestructibleSheet sheet, Vector2 pixel) => sheet.AlphaAt((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
}
