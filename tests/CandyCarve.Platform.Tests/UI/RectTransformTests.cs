using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 400 x 200 with its pivot at its centre, so its rectangle runs from (-200, -100) to (200, 100).
    // Columns: anchor min, anchor max, pivot, anchored position, size delta; then the child's rectangle in the
    // parent's space (x min, y min, x max, y max) and its offset min and max.
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centred, fixed size.
        { new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f }, new[] { -50f, -25f, 50f, 25f, -50f, -25f, 50f, 25f } },
        // Centred and moved.
        { new[] { .5f, .5f, .5f, .5f, .5f, .5f, 30f, -10f, 100f, 50f }, new[] { -20f, -35f, 80f, 15f, -20f, -35f, 80f, 15f } },
        // Top-left corner, pivot top-left.
        { new[] { 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f }, new[] { -190f, 30f, -90f, 80f, 10f, -70f, 110f, -20f } },
        // Bottom-right corner, centre pivot.
        { new[] { 1f, 0f, 1f, 0f, .5f, .5f, -60f, 40f, 80f, 40f }, new[] { 100f, -80f, 180f, -40f, -100f, 20f, -20f, 60f } },
        // Stretched over the whole parent with insets: size delta negative.
        { new[] { 0f, 0f, 1f, 1f, .5f, .5f, 5f, 0f, -40f, -20f }, new[] { -175f, -90f, 185f, 90f, 25f, 10f, -15f, -10f } },
        // Stretched horizontally along the bottom, pivot at the bottom.
        { new[] { 0f, 0f, 1f, 0f, .5f, 0f, 0f, 110f, 0f, 60f }, new[] { -200f, 10f, 200f, 70f, 0f, 110f, 0f, 170f } },
        // Anchors spanning a middle band, off-centre pivot.
        { new[] { .25f, .5f, .75f, .5f, .2f, .8f, 0f, 0f, 0f, 100f }, new[] { -100f, -80f, 100f, 20f, 0f, -80f, 0f, 20f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectangleFollowsAnchorsPivotAndOffsets(float[] input, float[] expected)
    {
        using var world = new TestWorld();
        var parent = RectTransform.Of(new GameObject("parent"));
        parent.SizeDelta = new Vector2(400f, 200f);
        var child = RectTransform.Of(new GameObject("child", parent));
        child.AnchorMin = new Vector2(input[0], input[1]);
        child.AnchorMax = new Vector2(input[2], input[3]);
        child.Pivot = new Vector2(input[4], input[5]);
        child.AnchoredPosition = new Vector2(input[6], input[7]);
        child.SizeDelta = new Vector2(input[8], input[9]);

        var local = child.LocalPosition;
        var rect = child.Rect;
        AssertNear(expected[0], local.X + rect.XMin);
        AssertNear(expected[1], local.Y + rect.YMin);
        AssertNear(expected[2], local.X + rect.XMax);
        AssertNear(expected[3], local.Y + rect.YMax);
        AssertNear(expected[4], child.OffsetMin.X);
        AssertNear(expected[5], child.OffsetMin.Y);
        AssertNear(expected[6], child.OffsetMax.X);
        AssertNear(expected[7], child.OffsetMax.Y);
        AssertNear(expected[2] - expected[0], child.Width);
        AssertNear(expected[3] - expected[1], child.Height);

        // Writing the offsets back onto a fresh rectangle with the same anchors and pivot gives the same placement.
        var copy = RectTransform.Of(new GameObject("copy", parent));
        copy.AnchorMin = child.AnchorMin;
        copy.AnchorMax = child.AnchorMax;
        copy.Pivot = child.Pivot;
        copy.OffsetMin = child.OffsetMin;
        copy.OffsetMax = child.OffsetMax;
        AssertNear(child.AnchoredPosition.X, copy.AnchoredPosition.X);
        AssertNear(child.AnchoredPosition.Y, copy.AnchoredPosition.Y);
        AssertNear(child.SizeDelta.X, copy.SizeDelta.X);
        AssertNear(child.SizeDelta.Y, copy.SizeDelta.Y);
    }

    [Fact]
    public void SettingOneOffsetMovesOnlyThatEdge()
    {
        using var world = new TestWorld();
        var parent = RectTransform.Of(new GameObject("parent"));
        parent.SizeDelta = new Vector2(400f, 200f);
        var bottom = RectTransform.Of(new GameObject("bottom", parent));
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0.5f);
        bottom.Pivot = new Vector2(0.5f, 0.5f);
        bottom.OffsetMin = new Vector2(0f, 0f);
        bottom.OffsetMax = new Vector2(0f, 0f);
        var topBefore = bottom.LocalPosition.Y + bottom.Rect.YMax;

        // Raising the lower edge above a 100-unit banner, as the screens do: the top edge stays put.
        bottom.OffsetMin = new Vector2(bottom.OffsetMin.X, 110f);

        AssertNear(topBefore, bottom.LocalPosition.Y + bottom.Rect.YMax);
        AssertNear(-100f + 110f, bottom.LocalPosition.Y + bottom.Rect.YMin);
        AssertNear(400f, bottom.Width);
    }

    [Fact]
    public void WorldPositionRoundTripsThroughScaledParentsAndMovesTheAnchoredPosition()
    {
        using var world = new TestWorld();
        var root = RectTransform.Of(new GameObject("root"));
        root.SizeDelta = new Vector2(1000f, 2000f);
        root.LocalPosition = new Vector3(3f, 4f, 0f);
        root.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var marker = RectTransform.Of(new GameObject("marker", root));
        marker.LocalPosition = new Vector3(0f, 0f, -2f);

        marker.Position = new Vector3(4f, 2f, -2f);

        AssertNear(4f, marker.Position.X);
        AssertNear(2f, marker.Position.Y);
        AssertNear(-2f, marker.Position.Z);
        AssertNear(100f, marker.AnchoredPosition.X);
        AssertNear(-200f, marker.AnchoredPosition.Y);

        // A parent that grows keeps the anchored position, so the marker stays at the same anchored offset.
        root.SizeDelta = new Vector2(500f, 500f);
        AssertNear(100f, marker.AnchoredPosition.X);
    }

    [Fact]
    public void ReplacingAPlainTransformKeepsPlacementAndChildren()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(5f, 6f, 7f);

        var rect = RectTransform.Of(parent);

        Assert.Same(rect, parent.Transform);
        Assert.Equal(new Vector3(5f, 6f, 7f), rect.LocalPosition);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Same(rect, RectTransform.Of(parent));
    }

    private static void AssertNear(float expected, float actual) => Assert.Equal(expected, actual, 3);
}
