/*
 * Compares two routes to the same text: plain characters given through SetContent, and the same
 * words wrapped in a colour tag. The first test draws both on one label and one recorder and
 * expects equal draw calls and equal measured sizes. The second covers how SetContent and the
 * Content setter replace each other's text.
 */
using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

/// <summary>
/// A plain one-line text, set as characters or as a string, is measured and drawn exactly as the same words in
/// mark-up (which always takes the general layout), at every text scale and box, wrapping or not.
/// </summary>
public sealed class TextCharactersTests
{
    [Theory]
    [InlineData("02:59.8", 300f, 100f, true, 1f)]
    [InlineData("  padded words  ", 600f, 100f, true, 1f)]
    [InlineData("Leaderboard", 260f, 80f, false, 1.5f)]
    [InlineData("Leaderboard", 150f, 80f, true, 1.5f)]
    [InlineData("Two words", 400f, 60f, true, 1.25f)]
    [InlineData("Two words that wrap", 200f, 300f, true, 1f)]
    [InlineData("   ", 200f, 100f, false, 1.5f)]
    public void PlainCharactersLayOutAsTheGeneralLayoutDoes(string content, float width, float height, bool wrap, float scale)
    {
        using var kit = new UiKit();
        kit.World.Engine.Accessibility.TextScale = scale;
        var plain = kit.Ui.Text(kit.Root, "plain", "", 40f).Place(Anchor.Center, Vector2.Zero, new Vector2(width, height));
        plain.Wrap = wrap;
        plain.Alignment = TextAnchor.MiddleCenter;
        plain.Color = Color.Black;
        plain.SetContent(content.AsSpan());
        var frame = new RecordingRenderer();
        kit.World.Render(frame);
        // The copy is needed because the same recorder takes the second frame, and the comparison
        // must be with what the first one drew.
        var drawnPlain = frame.Texts.ToList();
        var plainLayout = (plain.PreferredWidth, plain.PreferredHeight, plain.CurrentLayout.Width, plain.CurrentLayout.Height);
        Assert.Equal(content, plain.Content);

        // The tag repeats the black already set on the label, so the mark-up changes the route
        // through the layout but not the expected picture.
        plain.Content = $"<color=#000000>{content}</color>";
        kit.World.Render(frame);
        Assert.Equal(drawnPlain, frame.Texts);
        Assert.Equal(plainLayout, (plain.PreferredWidth, plain.PreferredHeight, plain.CurrentLayout.Width, plain.CurrentLayout.Height));
    }

    [Fact]
    public void CharactersReplaceTheContentOnlyWhenTheyDiffer()
    {
        using var kit = new UiKit();
        var text = kit.Ui.Text(kit.Root, "clock", "03:00.0", 40f).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 100f));
        var before = text.Content;
        text.SetContent("03:00.0".AsSpan());
        // Equal text would pass even if a new string had been made; checking for the same instance
        // shows that setting unchanged characters keeps the existing one.
        Assert.Same(before, text.Content);

        text.SetContent("02:59.9".AsSpan());
        Assert.Equal("02:59.9", text.Content);
        text.Content = "Start";
        // A string set after characters must reach the layout too, not only the Content property.
        Assert.Equal("Start", text.CurrentLayout.Lines.Single().PlainText);
    }
}
