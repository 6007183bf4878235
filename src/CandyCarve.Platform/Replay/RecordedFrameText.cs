/*
 * Turns recorded frames into lines of text and back, each line holding only the difference from
 * the frame before. Write compares a frame with its predecessor, and Read starts from that same
 * predecessor and applies the line's entries to it. Lines must therefore be read in the order they
 * were written, each with the frame read just before it, and the first with the frame the writer
 * started from. Nothing is kept between calls; the caller carries the previous frame along.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Platform.Replay;

/// <summary>
/// One frame as one line: its duration, then only what changed since the frame before. The screen (<c>s width
/// height</c> and the safe area's x, y, width, height) and the pointer state are
/// written when they change (<c>p x y</c> position, <c>h1</c>/<c>h0</c> held, <c>v1</c>/<c>v0</c> in the
/// viewport, <c>m1</c>/<c>m0</c> a mouse present, <c>K names</c> the keys held, <c>K -</c> none, <c>a x y</c> the stick); the frame's events always (<c>b</c> back, <c>f</c> focus
/// lost, <c>g</c> focus gained, <c>w amount</c> wheel, <c>t codepoint</c> typed, <c>k key</c> edit key, <c>c base64</c> pasted text, <c>P name</c> a key pressed).
/// Numbers keep every bit of their float, so a replay gets exactly the values the game got.
/// </summary>
public static class RecordedFrameText
{
    /// <summary>
    /// A frame in which nothing changed is its duration alone. With the pointer moved to (10, 20)
    /// and pressed since the previous frame, a frame of 0.016 gives "0.016 p 10 20 h1".
    /// </summary>
    public static string Write(RecordedFrame previous, RecordedFrame frame)
    {
        var line = new StringBuilder(Number(frame.DeltaTime));
        // One change writes all six numbers, because Read expects six after an "s".
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight || frame.SafeArea != previous.SafeArea)
        {
            var safe = frame.SafeArea;
            line.Append(" s ").Append(frame.ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(frame.ScreenHeight.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Number(safe.X)).Append(' ').Append(Number(safe.Y)).Append(' ')
                .Append(Number(safe.Width)).Append(' ').Append(Number(safe.Height));
        }

        if (frame.Position != previous.Position)
        {
            line.Append(" p ").Append(Number(frame.Position.X)).Append(' ').Append(Number(frame.Position.Y));
        }

        Flag(line, 'h', frame.Held, previous.Held);
        Flag(line, 'v', frame.InViewport, previous.InViewport);
        Flag(line, 'm', frame.Present, previous.Present);
        // Compares the keys in order, so the same keys listed differently count as a change;
        // RecordedFrame.Capture sorts them to avoid that.
        if (!frame.HeldKeys.SequenceEqual(previous.HeldKeys))
        {
            // No keys needs a mark of its own: with nothing after the "K", Read would take the
            // next entry as its value.
            line.Append(" K ").Append(frame.HeldKeys.Count == 0 ? "-" : string.Join(',', frame.HeldKeys));
        }

        if (frame.Stick != previous.Stick)
        {
            line.Append(" a ").Append(Number(frame.Stick.X)).Append(' ').Append(Number(frame.Stick.Y));
        }
        // From here on the previous frame is not consulted: an event in two frames running must
        // appear on both lines, since Read forgets it after each.
        if (frame.Back)
        {
            line.Append(" b");
        }

        if (frame.FocusLost)
        {
            line.Append(" f");
        }

        if (frame.FocusGained)
        {
            line.Append(" g");
        }

        // Zero is what Read assumes without an entry, so leaving it out loses nothing.
        if (frame.Wheel != 0f)
        {
            line.Append(" w ").Append(Number(frame.Wheel));
        }

        foreach (var codePoint in frame.Typed)
        {
            line.Append(" t ").Append(codePoint.ToString(CultureInfo.InvariantCulture));
        }

        foreach (var key in frame.EditKeys)
        {
            line.Append(" k ").Append(key);
        }

        if (frame.Pasted is { } pasted)
        {
            // Base64 contains no spaces or line breaks, so pasted text stays one token on one
            // line: "a b" becomes YSBi.
            line.Append(" c ").Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(pasted)));
        }

        foreach (var key in frame.PressedKeys)
        {
            line.Append(" P ").Append(key);
        }

        return line.ToString();
    }

    /// <summary>Reads a line written by <see cref="Write"/>; throws <see cref="FormatException"/> on anything else.</summary>
    public static RecordedFrame Read(string line, RecordedFrame previous)
    {
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0)
        {
            throw new FormatException("an empty frame line");
        }

        var deltaTime = ParseNumber(tokens[0]);
        // Zero is accepted; RecordedFrame.Start has that duration too.
        if (deltaTime < 0f)
        {
            throw new FormatException($"a negative frame duration '{tokens[0]}'");
        }

        // Clears the events, which belong to a single frame, and carries over the screen, pointer,
        // held keys and stick until an entry replaces them.
        var frame = previous with { DeltaTime = deltaTime, Back = false, FocusLost = false, FocusGained = false, Wheel = 0f, Typed = [], EditKeys = [], Pasted = null, PressedKeys = [] };
        // Entries that may repeat are gathered here in line order and put into the frame at the
        // end.
        var typed = new List<int>();
        var keys = new List<EditKey>();
        var pressed = new List<KeyCode>();
        // Starts after the duration. Next moves i over an entry's values, so the switch meets only
        // entry names.
        for (var i = 1; i < tokens.Length; i++)
        {
            switch (tokens[i])
            {
                case "s":
                    // The values are taken from the line in the order these expressions stand, so
                    // reordering them would mix up the numbers.
                    frame = frame with
                    {
                        ScreenWidth = ParseSide(Next(tokens, ref i)),
                        ScreenHeight = ParseSide(Next(tokens, ref i)),
                        SafeArea = new Rect(ParseNumber(Next(tokens, ref i)), ParseNumber(Next(tokens, ref i)), ParseNumber(Next(tokens, ref i)), ParseNumber(Next(tokens, ref i))),
                    };
                    break;
                case "p":
                    frame = frame with { Position = new Vector2(ParseNumber(Next(tokens, ref i)), ParseNumber(Next(tokens, ref i))) };
                    break;
                case "h1" or "h0":
                    frame = frame with { Held = tokens[i] == "h1" };
                    break;
                case "v1" or "v0":
                    frame = frame with { InViewport = tokens[i] == "v1" };
                    break;
                case "m1" or "m0":
                    frame = frame with { Present = tokens[i] == "m1" };
                    break;
                case "b":
                    frame = frame with { Back = true };
                    break;
                case "f":
                    frame = frame with { FocusLost = true };
                    break;
                case "g":
                    frame = frame with { FocusGained = true };
                    break;
                case "w":
                    frame = frame with { Wheel = ParseNumber(Next(tokens, ref i)) };
                    break;
                case "t":
                    var codeText = Next(tokens, ref i);
                    typed.Add(int.TryParse(codeText, NumberStyles.None, CultureInfo.InvariantCulture, out var codePoint)
                        ? codePoint
                        : throw new FormatException($"'{codeText}' is no character code"));
                    break;
                case "k":
                    var keyText = Next(tokens, ref i);
                    // Enum.TryParse also accepts a number as text, so IsDefined is needed to
                    // refuse one that matches no edit key.
                    keys.Add(Enum.TryParse<EditKey>(keyText, ignoreCase: false, out var key) && Enum.IsDefined(key)
                        ? key
                        : throw new FormatException($"'{keyText}' is no edit key"));
                    break;
                case "c":
                    frame = frame with { Pasted = DecodeText(Next(tokens, ref i)) };
                    break;
                case "K":
                    var held = Next(tokens, ref i);
                    // Replaces the whole list, as Write names every held key and not just the new
                    // ones.
                    frame = frame with { HeldKeys = held == "-" ? [] : held.Split(',').Select(ParseKey).ToArray() };
                    break;
                case "P":
                    pressed.Add(ParseKey(Next(tokens, ref i)));
                    break;
                case "a":
                    frame = frame with { Stick = new Vector2(ParseNumber(Next(tokens, ref i)), ParseNumber(Next(tokens, ref i))) };
                    break;
                default:
                    throw new FormatException($"unknown frame entry '{tokens[i]}'");
            }
        }

        return frame with { Typed = typed.Count == 0 ? [] : typed, EditKeys = keys.Count == 0 ? [] : keys, PressedKeys = pressed.Count == 0 ? [] : pressed };
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a '.' on every machine; ParseNumber would
    /// refuse "0,016".
    /// </summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The finite check also refuses "NaN" and numbers too large for a float, such as 1e99, which
    /// parse as infinity.
    /// </summary>
    public static float ParseNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number");

    /// <summary>
    /// Keys are read by name only, so a number is refused even if it matches a key. The first
    /// character is looked at last, when parsing has succeeded and the text cannot be empty.
    /// </summary>
    private static KeyCode ParseKey(string text) =>
        Enum.TryParse<KeyCode>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) && !char.IsDigit(text[0])
            ? key
            : throw new FormatException($"'{text}' is no key");

    /// <summary>
    /// NumberStyles.None allows digits alone, so signs and spaces are refused, and zero fails the
    /// check after it.
    /// </summary>
    private static int ParseSide(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var side) && side >= 1
            ? side
            : throw new FormatException($"'{text}' is no screen size");

    /// <summary>
    /// Writes nothing for an unchanged state, which Read then keeps from the previous frame; a
    /// change from false to true under 'h' gives " h1".
    /// </summary>
    private static void Flag(StringBuilder line, char name, bool value, bool previous)
    {
        if (value != previous)
        {
            line.Append(' ').Append(name).Append(value ? '1' : '0');
        }
    }

    /// <summary>
    /// Steps first and leaves i on the value it returns, so the loop's own step reaches the next
    /// entry. When the line ends early the message names the last token: "0.016 p 10" reports that
    /// '10' needs a value.
    /// </summary>
    private static string Next(string[] tokens, ref int i) =>
        ++i < tokens.Length ? tokens[i] : throw new FormatException($"'{tokens[i - 1]}' needs a value");

    private static string DecodeText(string base64)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            // Replaces the library's error with one that says which part of the line was bad,
            // keeping the exception type Read promises.
            throw new FormatException("pasted text that is not base64");
        }
    }
}
