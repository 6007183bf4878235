/*
 * Builds a whole random play session from a single seed: start stage, ad mode, autoplay time,
 * input script and window resizes. Generate moves a clock t forward from the end of the prelude
 * and writes each action at that time through Append, or through Line, which also tracks whether
 * the pointer is down. FuzzHost replays the result, reading ScriptEnd and Resizes on the same
 * clock, while ToFileText turns it into a file a person can replay.
 */
using System.Globalization;
using System.Text;

namespace CandyCarve.Stress;

/// <summary>
/// One random input session: how the game starts, how long the autoplayer leads before the script takes over,
/// the script itself (in the game's <c>--script</c> format, times from the game's start), window resizes and
/// how the ad network answers.
/// </summary>
public sealed record FuzzCase(int Seed, int? Stage, string AdMode, double PreludeSeconds, string Script, IReadOnlyList<(double Time, double Scale)> Resizes)
{
    /// <summary>
    /// "fill" is listed twice, so it is drawn in 2 of 6 sessions and the others in 1 of 6 each.
    /// </summary>
    private static readonly string[] AdModes = ["fill", "fill", "nofill", "fail-load", "fail-show", "slow"];

    /// <summary>Spots worth hitting more often than chance would: the ad's close and skip buttons, the corners' buttons, the panels' rows.</summary>
    private static readonly (double X, double Y)[] HotSpots =
    [
        (0.911, 0.95), (0.5, 0.2), (0.08, 0.95), (0.92, 0.93), (0.5, 0.42), (0.3, 0.12), (0.5, 0.12), (0.7, 0.12),
        (0.5, 0.55), (0.5, 0.45), (0.85, 0.1), (0.5, 0.3), (0.25, 0.35), (0.75, 0.35),
    ];

    /// <summary>
    /// The clock after the last action and its pause, which may lie past the planned length.
    /// FuzzHost gives input back to the walker at this time and counts the recovery limit from it.
    /// </summary>
    public double ScriptEnd { get; init; }

    public static FuzzCase Generate(int seed)
    {
        // One generator feeds every choice, so adding, removing or reordering a draw changes the
        // session each seed stands for.
        var random = new Random(seed);
        // One session in three has no stage; the others start on 0 to 44.
        int? stage = random.Next(3) == 0 ? null : random.Next(45);
        var prelude = random.Next(4) == 0 ? 0.0 : random.NextDouble() * 30.0;
        var length = 2.0 + random.NextDouble() * 14.0;
        var script = new StringBuilder();
        var resizes = new List<(double, double)>();
        var t = prelude + 0.05;
        // The script lasts about 2 to 16 s after the prelude; the loop checks this limit only
        // between actions, so the last one can run over.
        var end = prelude + length;
        var held = (X: 0.0, Y: 0.0, Down: false);
        // Writes one pointer event and keeps the held state in step. A "down" while the pointer is
        // already down first gets an "up" at the last position and 10 ms of room, so presses never
        // nest. Only "down" is clamped to the view: a point at -0.03 is pressed at 0 but released
        // at -0.03.
        void Line(string kind, double x, double y)
        {
            if (kind == "down")
            {
                if (held.Down)
                {
                    Append(script, t, "up", held.X, held.Y);
                    t += 0.01;
                }

                (x, y) = (Math.Clamp(x, 0.0, 1.0), Math.Clamp(y, 0.0, 1.0));
            }

            Append(script, t, kind, x, y);
            held = (x, y, kind is "down" or "move" ? held.Down || kind == "down" : false);
        }

        while (t < end)
        {
            // Of 20 draws, 7 tap, 5 drag, 3 tap in a burst, 2 go back, 1 loses focus and 2 resize.
            switch (random.Next(20))
            {
                case < 7:
                    var (x, y) = Point(random);
                    Line("down", x, y);
                    t += 0.01 + random.NextDouble() * 0.15;
                    Line("up", x, y);
                    break;
                case < 12:
                    var (fromX, fromY) = Point(random);
                    var (toX, toY) = Point(random);
                    Line("down", fromX, fromY);
                    var steps = random.Next(1, 12);
                    for (var i = 1; i <= steps; i++)
                    {
                        t += 0.01 + random.NextDouble() * 0.08;
                        // Even steps along a straight line; the last lands on the end point. From
                        // 0.2 to 0.8 in 3 steps gives 0.4, 0.6 and 0.8.
                        Line("move", fromX + ((toX - fromX) * i / steps), fromY + ((toY - fromY) * i / steps));
                    }

                    // One drag in eight keeps the pointer down, so a later back, unfocus or resize
                    // can hit the game in mid-drag; the next "down" releases it.
                    if (random.Next(8) != 0)
                    {
                        t += 0.01 + random.NextDouble() * 0.1;
                        Line("up", toX, toY);
                    }

                    break;
                case < 15:
                    var (tapX, tapY) = Point(random);
                    for (var i = random.Next(2, 8); i > 0; i--)
                    {
                        Line("down", tapX, tapY);
                        // 9 ms is shorter than the 33 ms frame InputFuzzCheck asks for, so a press
                        // and its release can fall within one frame.
                        t += 0.009;
                        Line("up", tapX, tapY);
                        t += 0.009 + random.NextDouble() * 0.03;
                    }

                    break;
                case < 17:
                    script.Append(CultureInfo.InvariantCulture, $"{t:0.000} back\n");
                    break;
                case < 18:
                    script.Append(CultureInfo.InvariantCulture, $"{t:0.000} unfocus\n");
                    break;
                default:
                    // The scale runs from 0.25 to just under 1.25 of the device size. Times only
                    // grow, which FuzzHost needs as it walks the list with an index.
                    resizes.Add((t, 0.25 + random.NextDouble()));
                    break;
            }

            t += random.NextDouble() * 0.6;
        }

        return new FuzzCase(seed, stage, AdModes[random.Next(AdModes.Length)], prelude, script.ToString(), resizes) { ScriptEnd = t };
    }

    /// <summary>The file a finding is saved as: replayable with <c>--script</c>; the rest of the session in its header.</summary>
    public string ToFileText(string finding)
    {
        // The ad mode, start and resizes are not part of the script lines, so they are written as
        // "#" lines above them.
        var header = new StringBuilder();
        header.Append(CultureInfo.InvariantCulture, $"# {finding}\n");
        header.Append(CultureInfo.InvariantCulture, $"# seed {Seed}; start {(Stage is { } s ? $"--stage {s}" : "fresh, tutorial first")}; --ads {AdMode}; autoplay leads for {PreludeSeconds:0.000} s\n");
        foreach (var (time, scale) in Resizes)
        {
            header.Append(CultureInfo.InvariantCulture, $"# {time:0.000} resize to {scale:0.000} of the device size\n");
        }

        return header + Script;
    }

    /// <summary>
    /// One point in three is a hot spot moved by up to 0.02 each way; the rest spread evenly from
    /// -0.05 to 1.05.
    /// </summary>
    private static (double X, double Y) Point(Random random)
    {
        if (random.Next(3) == 0)
        {
            var (x, y) = HotSpots[random.Next(HotSpots.Length)];
            return (x + ((random.NextDouble() - 0.5) * 0.04), y + ((random.NextDouble() - 0.5) * 0.04));
        }

        // Now and then a point just off the view.
        return ((random.NextDouble() * 1.1) - 0.05, (random.NextDouble() * 1.1) - 0.05);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point whatever the machine's locale, as in "3.250 down
    /// 0.5000 0.2000".
    /// </summary>
    private static void Append(StringBuilder script, double t, string kind, double x, double y) =>
        script.Append(CultureInfo.InvariantCulture, $"{t:0.000} {kind} {x:0.0000} {y:0.0000}\n");
}
