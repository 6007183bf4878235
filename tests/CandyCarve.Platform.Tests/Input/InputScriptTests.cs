/*
 * Pins down the text format of input scripts through InputScript.Parse: the events a good script
 * yields, and the line and reason a bad one is refused with. Good scripts are compared as whole
 * ScriptEvent lists, so time, kind, point, line number and key all count. Bad ones are rows of the
 * Errors table, which one theory parses and checks against the ScriptFormatException thrown.
 */
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Inputs.Script;

namespace CandyCarve.Platform.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void AScriptReadsItsEventsSkippingCommentsAndBlankLines()
    {
        var script = InputScript.Parse("""
            # a tap, a drag that leaves the viewport, and back
            0     down 0.5 0.25
            0     up   0.5 0.25   # same second: the next frame

            1.5   DOWN 0 1
            1.75  move -0.2 1.3
            2e0   up   1.5 -1
            	2.5 back
            3 unfocus
            """);

        // A move or an up may lie outside 0 to 1, as -0.2 and 1.5 do here; an event without a
        // point keeps 0, 0.
        Assert.Equal(
            new[]
            {
                new ScriptEvent(0, ScriptEventKind.Down, 0.5f, 0.25f, 2),
                new ScriptEvent(0, ScriptEventKind.Up, 0.5f, 0.25f, 3),
                new ScriptEvent(1.5, ScriptEventKind.Down, 0f, 1f, 5),
                new ScriptEvent(1.75, ScriptEventKind.Move, -0.2f, 1.3f, 6),
                new ScriptEvent(2, ScriptEventKind.Up, 1.5f, -1f, 7),
                new ScriptEvent(2.5, ScriptEventKind.Back, 0f, 0f, 8),
                new ScriptEvent(3, ScriptEventKind.Unfocus, 0f, 0f, 9),
            },
            script.Events);
        // A script without events, here with CRLF line ends, is valid and gives an empty list.
        Assert.Empty(InputScript.Parse("# nothing\r\n\r\n").Events);
    }

    public static TheoryData<string, int, string> Errors => new()
    {
        { "0 jump 0.5 0.5", 1, "unknown event 'jump'" },
        { "# tap\n1", 2, "missing the event after the time" },
        { "0 down 0.5", 1, "'down' needs an x and a y" },
        { "0 move", 1, "'move' needs an x and a y" },
        { "0 down 0.5 0.5 0.5", 1, "found '0.5' after them" },
        { "0 back now", 1, "'back' takes no more fields, found 'now'" },
        { "0 unfocus 1 1", 1, "'unfocus' takes no more fields, found '1'" },
        { "soon down 0.5 0.5", 1, "'soon' is not a number of seconds" },
        { "1,5 back", 1, "'1,5' is not a number of seconds" },
        { "0 down half 0.5", 1, "x 'half' is not a number" },
        { "0 down 0.5 0x1", 1, "y '0x1' is not a number" },
        { "0 down 0.5 0.5\n1 move NaN 0", 2, "x 'NaN' is not finite" },
        { "-1 back", 1, "the time -1 is negative" },
        { "NaN back", 1, "the time NaN is not finite" },
        { "Infinity back", 1, "the time Infinity is not finite" },
        { "2 back\n\n1 back", 3, "the time 1 comes before the time of the event on line 1" },
        { "0 down 1.01 0.5", 1, "a down must be inside the viewport" },
        { "0 down 0.5 -0.1", 1, "a down must be inside the viewport" },
        { "0 down 0.5 0.5\n1 down 0.5 0.5", 2, "down while the pointer is still down from line 1" },
        { "0 up 0.5 0.5", 1, "up while the pointer is not down" },
        { "0 key down", 1, "'key' needs down, up or press and a key name" },
        { "0 key hold Left", 1, "'key hold': expected key down, key up or key press" },
        { "0 key press Meta", 1, "unknown key 'Meta' (known: Left, Right" },
        { "0 key press 3", 1, "unknown key '3'" },
        { "0 key press Enter Space", 1, "takes one key, found 'Space'" },
        { "0 key down Left\n1 key press left", 2, "key Left goes down while still held from line 1" },
        { "0 key up PadA", 1, "key PadA goes up while it is not down" },
        { "0 stick 0 1.5", 1, "the stick's x and y go from -1 to 1" },
    };

    [Fact]
    public void KeyAndStickLinesNameTheirKeyInAnyCase()
    {
        // LEFT and left must give the same key, or the release would not match its press.
        var script = InputScript.Parse("0 key down LEFT\n0.5 key up left\n1 key press pada\n2 stick -1 0.25");

        Assert.Equal(
            new[]
            {
                new ScriptEvent(0, ScriptEventKind.KeyDown, 0f, 0f, 1) { Key = KeyCode.Left },
                new ScriptEvent(0.5, ScriptEventKind.KeyUp, 0f, 0f, 2) { Key = KeyCode.Left },
                new ScriptEvent(1, ScriptEventKind.KeyPress, 0f, 0f, 3) { Key = KeyCode.PadA },
                new ScriptEvent(2, ScriptEventKind.Stick, -1f, 0.25f, 4),
            },
            script.Events);
    }

    [Theory]
    [MemberData(nameof(Errors))]
    public void AMalformedLineIsReportedWithItsNumberAndTheReason(string text, int line, string reason)
    {
        var error = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(text));

        // The line is checked twice, as a number for code and as the prefix of the message for a
        // reader.
        Assert.Equal(line, error.LineNumber);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith($"line {line}: ", error.Message);
    }
}
