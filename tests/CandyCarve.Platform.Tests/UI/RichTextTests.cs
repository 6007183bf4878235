/*
 * Feeds markup to RichText.Parse and compares the resulting runs, written as short strings, with
 * the expected ones. Cases cover nesting, where the outer colour returns after an inner tag
 * closes, and tags that are unknown or malformed, which stay in the text as typed.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.Tests.UI;

public sealed class RichTextTests
{
    // Each run is written text|colour|size|bold, with "-" for the text component's own colour or size.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", new[] { "plain|-|-|False" } },
        { "a <b>bold</b> word", new[] { "a |-|-|False", "bold|-|-|True", " word|-|-|False" } },
        { "<color=#FF8000>hot</color> cold", new[] { "hot|FF8000FF|-|False", " cold|-|-|False" } },
        { "<color=#FF800080>half</color>", new[] { "half|FF800080|-|False" } },
        { "<size=60>big <b>and</b></size> small", new[] { "big |-|60|False", "and|-|60|True", " small|-|-|False" } },
        { "<color=#112233>a<color=#445566>b</color>c</color>", new[] { "a|112233FF|-|False", "b|445566FF|-|False", "c|112233FF|-|False" } },
        { "<color=highlight>x</color>", new[] { "<color=highlight>x</color>|-|-|False" } },
        { "<i>tilted</i> 3 < 4 > 2", new[] { "<i>tilted</i> 3 < 4 > 2|-|-|False" } },
        { "</b>stray <size=0>zero</size>", new[] { "</b>stray <size=0>zero</size>|-|-|False" } },
        { "<b>unclosed", new[] { "unclosed|-|-|True" } },
        { "<color=#12345>short", new[] { "<color=#12345>short|-|-|False" } },
        { "<B>upper</B>", new[] { "upper|-|-|True" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTheKnownTagsAndShowsTheRestAsTyped(string markup, string[] expected)
    {
        // Comparing whole arrays checks the number and order of runs too, so text split into
        // needless extra runs fails.
        var runs = RichText.Parse(markup).Select(Describe).ToArray();
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// A null colour or size becomes "-". The invariant culture keeps sizes written the same on
    /// every machine.
    /// </summary>
    private static string Describe(TextRun run) =>
        $"{run.Text}|{(run.Color is { } c ? Hex(c) : "-")}|{(run.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{run.Bold}";

    private static string Hex(Color c)
    {
        // Goes through 8-bit channels and always writes alpha, so #FF8000 is expected as FF8000FF.
        var c32 = c.ToColor32();
        return $"{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}";
    }
}
