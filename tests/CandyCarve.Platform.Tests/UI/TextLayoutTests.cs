/*
 * Checks how TextLayout breaks runs into lines and measures them, without a real font. MonoMetrics
 * gives each character a width of a tenth of the font size, so expected positions and widths can
 * be worked out by hand. Each test passes its runs straight to TextLayout.Build and reads the
 * lines and pieces that come back.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is a tenth of the font size wide and lines are as tall as the font size.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        /// <summary>
        /// Bold is ignored, so weight cannot change an expected width.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.1f;

        public float LineHeight(float fontSize) => fontSize;
    }

    // Font size 100: one character is 10 wide. The width is 100: ten characters a line.
    [Theory]
    [InlineData("short", true, new[] { "short" })]
    [InlineData("hello world again", true, new[] { "hello", "world", "again" })]
    [InlineData("one two three", true, new[] { "one two", "three" })]
    [InlineData("a  b", true, new[] { "a  b" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true, new[] { "abcdefghij", "klmnopqrst", "uvwxyz" })]
    [InlineData("line\nbreak", true, new[] { "line", "break" })]
    [InlineData("hello world again", false, new[] { "hello world again" })]
    [InlineData("한국어 텍스트도 줄바꿈", true, new[] { "한국어 텍스트도", "줄바꿈" })]
    public void WrapsAtWordsAndCutsWordsThatAreTooLong(string text, bool wrap, string[] expected)
    {
        // "hello world" has 11 characters, 110 wide, and must break at the space, while "one two"
        // takes 70 and stays together.
        var layout = TextLayout.Build(new[] { new TextRun(text) }, 100f, false, 100f, wrap, new MonoMetrics());

        Assert.Equal(expected, layout.Lines.Select(l => l.PlainText).ToArray());
        Assert.Equal(expected.Length * 100f, layout.Height);
        // With wrapping off the filter leaves no lines to check, since the unwrapped row is 170
        // wide and may pass the limit.
        Assert.All(layout.Lines.Where(_ => wrap), line => Assert.True(line.Width <= 100f));
    }

    [Fact]
    public void StyledRunsKeepTheirPlaceAndTheTallestPieceSetsTheLineHeight()
    {
        var runs = RichText.Parse("ab<size=200>CD</size>ef");
        var layout = TextLayout.Build(runs, 100f, false, 1000f, true, new MonoMetrics());

        var line = Assert.Single(layout.Lines);
        // "ab" takes 2 * 10 = 20 and "CD", at size 200, takes 2 * 20 = 40, so the pieces start at
        // 0, 20 and 60 and the line ends at 80.
        Assert.Equal(new[] { 0f, 20f, 60f }, line.Pieces.Select(p => p.X).ToArray());
        Assert.Equal(80f, line.Width);
        Assert.Equal(200f, line.Height);
    }

    [Fact]
    public void EmptyTextHasNoLines()
    {
        var layout = TextLayout.Build(Array.Empty<TextRun>(), 100f, false, 100f, true, new MonoMetrics());
        Assert.Empty(layout.Lines);
        Assert.Equal(0f, layout.Height);
    }
}
