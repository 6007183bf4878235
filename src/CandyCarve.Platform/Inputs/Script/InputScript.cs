/*
 * Turns script text into a checked list of timed events before anything is played. Parse cuts the
 * text into lines and fields, and ParseLine judges each line by itself, passing key lines on to
 * ParseKeyLine. Parse then checks what depends on earlier lines: the order of times and which
 * pointer or keys are held. The first bad line throws, so an instance exists only when every line
 * passed. ScriptInputSource walks Events by index and relies on their order.
 */
using System.Globalization;

namespace CandyCarve.Platform.Inputs.Script;

/// <summary>
/// Timed input read from a script: one event a line, "&lt;seconds&gt; down|move|up &lt;x&gt; &lt;y&gt;" with x and y as
/// fractions of the viewport (origin bottom left; outside 0..1 allowed for move and up), "&lt;seconds&gt; back",
/// "&lt;seconds&gt; unfocus" (the window loses the focus), "&lt;seconds&gt; focus" (it gets it back), "&lt;seconds&gt; key down|up|press &lt;key&gt;" (a key or
/// gamepad button by its <see cref="KeyCode"/> name, any case), "&lt;seconds&gt; stick &lt;x&gt; &lt;y&gt;" (the left stick,
/// -1 to 1 with y up),
/// '#' comments (whole lines or the rest of a line) and blank lines. Seconds are game time since the first frame
/// and never go backwards.
/// </summary>
public sealed class InputScript
{
    private static readonly char[] Blanks = { ' ', '\t' };

    private InputScript(IReadOnlyList<ScriptEvent> events)
    {
        Events = events;
    }

    /// <summary>The events in the order they take effect.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads a script; a malformed line throws <see cref="ScriptFormatException"/> with its line number and the reason.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ScriptEvent>();
        // Turning "\r\n" into "\n" first keeps a "\r" from sticking to the last field, where
        // "back\r" would be an unknown event.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var held = false;
        var heldSince = 0;
        // Maps each held key to the line it went down on, which the error for a second down names.
        var heldKeys = new Dictionary<KeyCode, int>();
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var line = lines[i];
            var comment = line.IndexOf('#');
            if (comment >= 0)
            {
                line = line[..comment];
            }

            // Runs of blanks give no empty fields, so fields[0] is the time even on an indented
            // line, and a line holding only a comment gives none.
            var fields = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
            {
                continue;
            }

            var e = ParseLine(fields, lineNumber);
            // Equal times are allowed and keep their order in the script: 1.5 after 1.5 passes,
            // 1.4 after 1.5 throws. Playback stops at the first event not yet due, so an earlier
            // time behind a later one would be delivered late.
            if (events.Count > 0 && e.Time < events[^1].Time)
            {
                throw new ScriptFormatException(lineNumber, $"the time {fields[0]} comes before the time of the event on line {events[^1].LineNumber}");
            }

            // The guarded cases must stand before the plain ones for the same kind. Kinds without
            // a case, such as Move or Stick, change no hold and are simply added.
            switch (e.Kind)
            {
                case ScriptEventKind.Down when held:
                    throw new ScriptFormatException(lineNumber, $"down while the pointer is still down from line {heldSince}");
                case ScriptEventKind.Up when !held:
                    throw new ScriptFormatException(lineNumber, "up while the pointer is not down");
                case ScriptEventKind.Down:
                    held = true;
                    heldSince = lineNumber;
                    break;
                case ScriptEventKind.Up:
                    held = false;
                    break;
                // A press is refused while its key is held, but is not recorded as a hold itself,
                // so two presses in a row pass.
                case ScriptEventKind.KeyDown or ScriptEventKind.KeyPress when heldKeys.TryGetValue(e.Key, out var since):
                    throw new ScriptFormatException(lineNumber, $"key {e.Key} goes down while still held from line {since}");
                case ScriptEventKind.KeyDown:
                    heldKeys[e.Key] = lineNumber;
                    break;
                // The guard itself removes the key; when that succeeds no case matches and the
                // event is added below.
                case ScriptEventKind.KeyUp when !heldKeys.Remove(e.Key):
                    throw new ScriptFormatException(lineNumber, $"key {e.Key} goes up while it is not down");
            }

            events.Add(e);
        }

        return new InputScript(events);
    }

    private static ScriptEvent ParseLine(string[] fields, int lineNumber)
    {
        // The invariant culture makes "1.5" read the same whatever the machine's regional
        // settings.
        if (!double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time))
        {
            throw new ScriptFormatException(lineNumber, $"'{fields[0]}' is not a number of seconds");
        }

        // "NaN" parses as a number and would slip through both the negative check and the order
        // check, since comparisons with it are false.
        if (!double.IsFinite(time))
        {
            throw new ScriptFormatException(lineNumber, $"the time {fields[0]} is not finite");
        }

        if (time < 0)
        {
            throw new ScriptFormatException(lineNumber, $"the time {fields[0]} is negative");
        }

        if (fields.Length < 2)
        {
            throw new ScriptFormatException(lineNumber, "missing the event after the time (down, move, up, back, unfocus, focus, key or stick)");
        }

        var verb = fields[1].ToLowerInvariant();
        // Key lines carry words where the other events have coordinates, so they leave before the
        // field checks below.
        if (verb == "key")
        {
            return ParseKeyLine(time, fields, lineNumber);
        }

        var kind = verb switch
        {
            "down" => ScriptEventKind.Down,
            "move" => ScriptEventKind.Move,
            "up" => ScriptEventKind.Up,
            "back" => ScriptEventKind.Back,
            "unfocus" => ScriptEventKind.Unfocus,
            "focus" => ScriptEventKind.Focus,
            "stick" => ScriptEventKind.Stick,
            _ => throw new ScriptFormatException(lineNumber, $"unknown event '{fields[1]}' (expected down, move, up, back, unfocus, focus, key or stick)"),
        };

        if (kind is ScriptEventKind.Back or ScriptEventKind.Unfocus or ScriptEventKind.Focus)
        {
            if (fields.Length > 2)
            {
                throw new ScriptFormatException(lineNumber, $"'{verb}' takes no more fields, found '{fields[2]}'");
            }

            return new ScriptEvent(time, kind, 0f, 0f, lineNumber);
        }

        if (fields.Length < 4)
        {
            throw new ScriptFormatException(lineNumber, $"'{verb}' needs an x and a y");
        }

        if (fields.Length > 4)
        {
            throw new ScriptFormatException(lineNumber, $"'{verb}' takes an x and a y only, found '{fields[4]}' after them");
        }

        var x = ParseCoordinate(fields[2], "x", lineNumber);
        var y = ParseCoordinate(fields[3], "y", lineNumber);
        // Only down and stick have a range. A move to 1.2 0.5 passes, and playback then reports
        // the pointer outside the viewport.
        if (kind == ScriptEventKind.Down && (x is < 0f or > 1f || y is < 0f or > 1f))
        {
            throw new ScriptFormatException(lineNumber, $"a down must be inside the viewport (x and y from 0 to 1), not at {fields[2]} {fields[3]}");
        }

        if (kind == ScriptEventKind.Stick && (x is < -1f or > 1f || y is < -1f or > 1f))
        {
            throw new ScriptFormatException(lineNumber, $"the stick's x and y go from -1 to 1, not {fields[2]} {fields[3]}");
        }

        return new ScriptEvent(time, kind, x, y, lineNumber);
    }

    private static ScriptEvent ParseKeyLine(double time, string[] fields, int lineNumber)
    {
        if (fields.Length < 4)
        {
            throw new ScriptFormatException(lineNumber, "'key' needs down, up or press and a key name");
        }

        var kind = fields[2].ToLowerInvariant() switch
        {
            "down" => ScriptEventKind.KeyDown,
            "up" => ScriptEventKind.KeyUp,
            "press" => ScriptEventKind.KeyPress,
            _ => throw new ScriptFormatException(lineNumber, $"'key {fields[2]}': expected key down, key up or key press"),
        };

        // Enum.TryParse also accepts numbers, so "3" would read as Down; the int check refuses it,
        // leaving keys to be given by name.
        if (!Enum.TryParse<KeyCode>(fields[3], ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(fields[3], out _))
        {
            throw new ScriptFormatException(lineNumber, $"unknown key '{fields[3]}' (known: {string.Join(", ", Enum.GetNames<KeyCode>())})");
        }

        if (fields.Length > 4)
        {
            throw new ScriptFormatException(lineNumber, $"'key {fields[2]}' takes one key, found '{fields[4]}' after it");
        }

        return new ScriptEvent(time, kind, 0f, 0f, lineNumber) { Key = key };
    }

    /// <summary>
    /// Checks only that the field is a finite number; the caller applies the range, which depends
    /// on the event.
    /// </summary>
    private static float ParseCoordinate(string field, string axis, int lineNumber)
    {
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            throw new ScriptFormatException(lineNumber, $"{axis} '{field}' is not a number");
        }

        if (!float.IsFinite(value))
        {
            throw new ScriptFormatException(lineNumber, $"{axis} '{field}' is not finite");
        }

        return value;
    }
}
