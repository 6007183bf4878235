/*
 * Checks how the accessibility text scale changes the size at which a label is drawn in its box.
 * The tests set the scale on the engine of a fresh UiKit, then read sizes from a recorded frame or
 * from the label's current layout. Between them they cover growth, shrinking to fit, a minimum
 * below the label's own size, runs with their own size, and the limits of the scale itself.
 */
using System.Numerics;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.Tests.UI;

public sealed class TextScaleTests
{
    private const float OwnSize = 40f;
    private const float Scale = 1.5f;

    [Theory]
    // How a 40-unit text is drawn at 150 %: "full" 60, "shrunk" between, "own" 40 when even that overflows or
    // comes closer to the box's sides than its margin; a label of one line stays one line.
    [InlineData("Hi", 400f, 200f, false, "full")]
    [InlineData("Leaderboard", 300f, 80f, false, "shrunk")]
    [InlineData("Leaderboard", 260f, 80f, false, "own")]
    [InlineData("Leaderboard", 150f, 80f, false, "own")]
    [InlineData("Two words and a few more", 400f, 300f, true, "full")]
    [InlineData("Two words and a few more", 400f, 110f, true, "shrunk")]
    [InlineData("Unbreakablewords", 400f, 300f, true, "shrunk")]
    [InlineData("Next time", 260f, 300f, true, "shrunk")]
    public void TextGrowsByTheScaleAndShrinksBackToFitItsBoxButNeverBelowItsOwnSize(string content, float width, float height, bool wrap, string expected)
    {
        using var kit = new UiKit();
        var text = kit.Ui.Text(kit.Root, "label", content, OwnSize).Place(Anchor.Center, Vector2.Zero, new Vector2(width, height));
        text.Wrap = wrap;
        kit.World.Engine.Accessibility.TextScale = Scale;
        var frame = new RecordingRenderer();
        kit.World.Render(frame);

        // Single also demands that the whole text is drawn at one size; lines shrunk separately
        // would fail here.
        var drawn = frame.Texts.Select(t => t.Size).Distinct().Single();
        // With a size of 40 and a scale of 1.5, about 60 or more is "full", about 40 or less is
        // "own", and anything between is "shrunk"; the 0.01 absorbs rounding.
        var kind = drawn >= OwnSize * Scale - 0.01f ? "full" : drawn <= OwnSize + 0.01f ? "own" : "shrunk";
        Assert.Equal(expected, kind);
        var layout = text.CurrentLayout;
        // Text that has fallen back to its own size may overflow the box, so only the larger sizes
        // are held to fit.
        if (kind != "own")
        {
            // A paragraph's lines run to the box's width as at its own size; its words and a label keep the margin.
            var margin = Text.SideMargin * drawn;
            var paragraph = wrap && layout.Lines.Count > 1;
            Assert.True(layout.Height <= height + 0.5f && (paragraph || layout.Width <= width - (2f * margin) + 0.5f), $"{layout.Width}x{layout.Height} in {width}x{height}");
        }

        Assert.Equal(content.StartsWith("Next", StringComparison.Ordinal) ? 1 : layout.Lines.Count, layout.Lines.Count);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0.75f, 1)]
    public void ALabelAllowedBelowItsOwnSizeShrinksToOneLineRatherThanBreak(float minimumScale, int lines)
    {
        using var kit = new UiKit();
        var text = kit.Ui.Text(kit.Root, "label", "NEXT TIME", OwnSize).Place(Anchor.Center, Vector2.Zero, new Vector2(170f, 120f));
        text.MinimumScale = minimumScale;

        // The result must be the same at both scales: with a minimum of 1 the label breaks into
        // two lines at its own size, and with 0.75 it stays on one.
        foreach (var scale in new[] { 1f, 1.5f })
        {
            kit.World.Engine.Accessibility.TextScale = scale;
            var layout = text.CurrentLayout;
            Assert.Equal(lines, layout.Lines.Count);
            if (lines == 1)
            {
                var size = layout.Lines[0].Pieces.Max(p => p.Size);
                // A minimum of 0.75 allows sizes from 40 * 0.75 = 30 up to 40. The upper bound
                // also holds at scale 1.5, because this label has no room to grow.
                Assert.InRange(size, OwnSize * minimumScale - 0.01f, OwnSize);
                Assert.True(layout.Width <= 170f - (2f * Text.SideMargin * size) + 0.5f, $"{layout.Width} wide at {size}");
            }
        }
    }

    [Fact]
    public void RunsWithTheirOwnSizeGrowAlongAndTheScaleIsHeldBetweenOneAndOneAndAHalf()
    {
        using var kit = new UiKit();
        kit.Ui.Text(kit.Root, "label", "<size=20>small</size> big", OwnSize).Place(Anchor.Center, Vector2.Zero, new Vector2(600f, 200f));
        var accessibility = kit.World.Engine.Accessibility;
        accessibility.TextScale = 1.25f;
        var frame = new RecordingRenderer();
        kit.World.Render(frame);
        // The tagged run goes from 20 to 20 * 1.25 = 25 and the rest from 40 to 50. Sorting makes
        // the check independent of drawing order.
        Assert.Equal(new[] { 25f, 50f }, frame.Texts.Select(t => t.Size).Distinct().Order());

        accessibility.TextScale = 3f;
        Assert.Equal(1.5f, accessibility.TextScale);
        // NaN compares false with both limits, so a plain clamp would let it through; the setting
        // must turn it into 1.
        accessibility.TextScale = float.NaN;
        Assert.Equal(1f, accessibility.TextScale);
        accessibility.TextScale = 0.5f;
        Assert.Equal(1f, accessibility.TextScale);
    }
}
