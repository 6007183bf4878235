/*
 * Turns a path string into polylines in one forward pass. Parse checks its arguments and runs a
 * fresh Reader, whose cursor moves through the text as Run picks a command and Execute reads that
 * command's numbers. Drawing commands append to the open point list, with curves and arcs going
 * through PathFlattening, and EndFigure moves the finished list into Figures. The current point,
 * figure start, last control point and last command carry over between commands, so their order
 * matters. Bad text ends the read with an exception, and no partial result is returned.
 */
using System.Globalization;
using System.Numerics;

namespace CandyCarve.Platform.Paths;

/// <summary>
/// Reads SVG path data (M L H V C S Q T A Z, upper case absolute, lower case relative) into flattened figures.
/// Malformed data throws <see cref="PathFormatException"/> naming the position and what was expected.
/// </summary>
public static class PathParser
{
    private const string CommandLetters = "MmLlHhVvCcSsQqTtAaZz";

    public static IReadOnlyList<PathFigure> Parse(string data, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Written as a negated comparison so that NaN is refused too. PathFlattening divides by
        // the tolerance, and zero would push even gentle curves to its cap on pieces.
        if (!(tolerance > 0f) || !float.IsFinite(tolerance))
        {
            throw new ArgumentOutOfRangeException(nameof(tolerance), $"The flattening tolerance must be a positive number, not {tolerance}.");
        }

        var reader = new Reader(data, tolerance);
        reader.Run();
        return reader.Figures;
    }

    private sealed class Reader
    {
        private readonly string _text;
        private readonly float _tolerance;
        private int _pos;
        /// <summary>
        /// Null while no figure is open: before the first move-to, and after EndFigure. Points()
        /// creates the list on demand.
        /// </summary>
        private List<Vector2>? _points;
        private Vector2 _current;
        private Vector2 _figureStart;
        /// <summary>
        /// Absolute position of the latest curve's last control point. Lines and arcs leave it
        /// stale, so S and T check _lastCommand before using it.
        /// </summary>
        private Vector2 _lastControl;
        private char _lastCommand;
        /// <summary>
        /// The first point whose figure drew nothing, used by Run if no figure at all came out.
        /// </summary>
        private Vector2? _lonePoint;

        public Reader(string text, float tolerance)
        {
            _text = text;
            _tolerance = tolerance;
        }

        public List<PathFigure> Figures { get; } = new();

        public void Run()
        {
            SkipSeparators();
            // The letter is checked but not consumed; the loop below reads it again as an ordinary
            // command. Data holding nothing but separators fails here as well.
            if (_pos >= _text.Length || (_text[_pos] != 'M' && _text[_pos] != 'm'))
            {
                throw Error("a move-to command (M or m)");
            }

            var command = '\0';
            while (true)
            {
                SkipSeparators();
                if (_pos >= _text.Length)
                {
                    break;
                }

                var c = _text[_pos];
                // Without a new letter the previous command repeats with the next numbers, so "L1
                // 1 2 2" draws two lines. Z takes no numbers, so a number after it is an error;
                // repeating Z there would consume nothing and loop forever.
                if (CommandLetters.Contains(c))
                {
                    command = c;
                    _pos++;
                }
                else if (!StartsNumber(c) || command is '\0' or 'Z' or 'z')
                {
                    throw Error("a path command (M, L, H, V, C, S, Q, T, A or Z)");
                }

                // Numbers straight after a move-to are line-tos.
                Execute(command);
                // "M0 0 5 0 5 5" is thus one move and two lines. The case is kept so that the
                // pairs after m stay relative.
                if (command == 'M')
                {
                    command = 'L';
                }
                else if (command == 'm')
                {
                    command = 'l';
                }
            }

            // Data may stop without Z; the figure still open is then stored as an open one.
            EndFigure(closed: false);
            if (Figures.Count == 0 && _lonePoint is { } point)
            {
                // Data that is nothing but a move-to: one point.
                Figures.Add(new PathFigure(new[] { point }, isClosed: false));
            }
        }

        private void Execute(char command)
        {
            var relative = char.IsLower(command);
            // Taken once per command, so the control points and end of a relative curve are
            // measured from the curve's start, not from one another. A leading m is relative to
            // (0, 0), where _current begins.
            var origin = relative ? _current : Vector2.Zero;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    // The previous figure must be stored before _points is replaced, or its points
                    // would be lost.
                    EndFigure(closed: false);
                    _current = origin + ReadPoint();
                    _figureStart = _current;
                    _points = new List<Vector2> { _current };
                    break;
                case 'L':
                    LineTo(origin + ReadPoint());
                    break;
                case 'H':
                    LineTo(new Vector2(ReadNumber() + (relative ? _current.X : 0f), _current.Y));
                    break;
                case 'V':
                    LineTo(new Vector2(_current.X, ReadNumber() + (relative ? _current.Y : 0f)));
                    break;
                case 'C':
                    {
                        var c1 = origin + ReadPoint();
                        var c2 = origin + ReadPoint();
                        var end = origin + ReadPoint();
                        CubicTo(c1, c2, end);
                        break;
                    }

                case 'S':
                    {
                        // Mirrors the previous cubic's second control point through the current
                        // point, so the join is smooth: at (10, 0) with last control (8, 4) it
                        // gives (12, -4). After anything but C or S the control is the current
                        // point itself.
                        var c1 = _lastCommand is 'C' or 'S' ? 2f * _current - _lastControl : _current;
                        var c2 = origin + ReadPoint();
                        var end = origin + ReadPoint();
                        CubicTo(c1, c2, end);
                        break;
                    }

                case 'Q':
                    {
                        var control = origin + ReadPoint();
                        var end = origin + ReadPoint();
                        QuadraticTo(control, end);
                        break;
                    }

                case 'T':
                    {
                        // QuadraticTo stores this derived control as well, so a run of T commands
                        // keeps mirroring from one to the next.
                        var control = _lastCommand is 'Q' or 'T' ? 2f * _current - _lastControl : _current;
                        QuadraticTo(control, origin + ReadPoint());
                        break;
                    }

                case 'A':
                    {
                        var rx = ReadNumber();
                        var ry = ReadNumber();
                        var rotation = ReadNumber();
                        var large = ReadFlag();
                        var sweep = ReadFlag();
                        var end = origin + ReadPoint();
                        // Points() has to run before _current moves, because after a Z it starts
                        // the new figure at _current.
                        PathFlattening.Arc(_current, rx, ry, rotation, large, sweep, end, _tolerance, Points());
                        _current = end;
                        break;
                    }

                case 'Z':
                    EndFigure(closed: true);
                    // The pen returns to the start of the figure, so a relative command after Z is
                    // measured from there.
                    _current = _figureStart;
                    break;
            }

            _lastCommand = char.ToUpperInvariant(command);
        }

        private void LineTo(Vector2 end)
        {
            Points().Add(end);
            _current = end;
        }

        private void CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
        {
            PathFlattening.Cubic(_current, c1, c2, end, _tolerance, Points());
            _lastControl = c2;
            _current = end;
        }

        private void QuadraticTo(Vector2 control, Vector2 end)
        {
            PathFlattening.Quadratic(_current, control, end, _tolerance, Points());
            _lastControl = control;
            _current = end;
        }

        /// <summary>The open figure's points; a drawing command after Z starts a new figure where Z ended.</summary>
        private List<Vector2> Points() => _points ??= new List<Vector2> { _current };

        private void EndFigure(bool closed)
        {
            if (_points is null)
            {
                return;
            }

            // Drops an explicit return to the start, as PathFigure expects: "M0 0 L4 0 L0 0 Z"
            // keeps (0, 0) and (4, 0). The comparison is exact, so a near miss stays as its own
            // point.
            if (closed && _points.Count > 1 && _points[^1] == _points[0])
            {
                _points.RemoveAt(_points.Count - 1);
            }

            if (_points.Count < 2)
            {
                // A move-to with nothing drawn from it draws nothing.
                _lonePoint ??= _points[0];
                _points = null;
                return;
            }

            Figures.Add(new PathFigure(_points, closed));
            // The list now belongs to the stored figure. Letting go of it here keeps later drawing
            // from adding to that figure.
            _points = null;
        }

        private Vector2 ReadPoint()
        {
            var x = ReadNumber();
            var y = ReadNumber();
            return new Vector2(x, y);
        }

        /// <summary>
        /// Takes the longest number at the cursor and stops at the first character that cannot
        /// continue it, so separators are optional: "10-5" reads as 10 and -5, and "1.5.5" as 1.5
        /// and .5.
        /// </summary>
        private float ReadNumber()
        {
            SkipSeparators();
            var start = _pos;
            if (_pos < _text.Length && _text[_pos] is '+' or '-')
            {
                _pos++;
            }

            var digits = SkipDigits();
            if (_pos < _text.Length && _text[_pos] == '.')
            {
                _pos++;
                digits += SkipDigits();
            }

            // Digits on either side of the dot will do, so "5." and ".5" pass while "-" and "."
            // fail. The cursor goes back so the error names the start of the number.
            if (digits == 0)
            {
                _pos = start;
                throw Error("a number");
            }

            if (_pos < _text.Length && _text[_pos] is 'e' or 'E')
            {
                var mark = _pos;
                _pos++;
                if (_pos < _text.Length && _text[_pos] is '+' or '-')
                {
                    _pos++;
                }

                if (SkipDigits() == 0)
                {
                    // Points the error just after the e, at the sign if there is one.
                    _pos = mark + 1;
                    throw Error("the digits of an exponent");
                }
            }

            var value = float.Parse(_text.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture);
            // A value too large for a float, such as 1e39, parses to infinity and is refused here
            // before it can reach the geometry.
            if (!float.IsFinite(value))
            {
                _pos = start;
                throw Error("a number within range");
            }

            return value;
        }

        private bool ReadFlag()
        {
            SkipSeparators();
            if (_pos < _text.Length && _text[_pos] is '0' or '1')
            {
                // Takes exactly one character, because flags may be packed against what follows:
                // in "0110 5" the flags are 0 and 1, and the end point is (10, 5).
                return _text[_pos++] == '1';
            }

            throw Error("an arc flag (0 or 1)");
        }

        private int SkipDigits()
        {
            var start = _pos;
            while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos]))
            {
                _pos++;
            }

            return _pos - start;
        }

        private void SkipSeparators()
        {
            while (_pos < _text.Length && (_text[_pos] == ',' || char.IsWhiteSpace(_text[_pos])))
            {
                _pos++;
            }
        }

        /// <summary>
        /// A sign or dot alone passes here; ReadNumber then rejects it with a more exact message.
        /// </summary>
        private static bool StartsNumber(char c) => char.IsAsciiDigit(c) || c is '+' or '-' or '.';

        private PathFormatException Error(string expected)
        {
            // Describes whatever is at _pos, so callers move the cursor to the faulty character
            // first.
            var found = _pos >= _text.Length ? "the end of the data" : $"'{_text[_pos]}'";
            return new PathFormatException(_pos, expected, found);
        }
    }
}
