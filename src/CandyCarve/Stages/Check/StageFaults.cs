using System.Globalization;
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Paths;

namespace CandyCarve.Stages.Check;

/// <summary>
/// Whether a stage of a catalogue can be played at all: its outline is one closed figure that never crosses itself
/// and lies on the candy within the needle's reach, and its spacing puts at least three targets on it and no more than the game handles.
/// The game refuses such a stage at start and the stage check calls it broken, both in these words.
/// </summary>
public static class StageFaults
{
    /// <summary>The fewest targets an outline needs to enclose a shape.</summary>
    public const int MinTargets = 3;

    /// <summary>
    /// Null for a playable stage, with its targets in <paramref name="targets"/>; else what is wrong with it.
    /// </summary>
    public static string? Find(StageDefinition stage, List<Vector2> targets)
    {
        if (OutlineCheck.FindFault(stage.Outline) is { } fault)
        {
            return fault;
        }

        if (!(stage.Spacing > 0f) || !float.IsFinite(stage.Spacing))
        {
            return $"the target spacing {stage.Spacing} is not positive";
        }

        var figure = PathParser.Parse(stage.Outline, 0.001f)[0];
        var c = CultureInfo.InvariantCulture;
        var reach = figure.Points.Max(p => p.Length());
        if (reach > CandyArt.SheetRadius)
        {
            return string.Create(c, $"the outline reaches {reach:0.###} from the centre, past the candy's edge at {CandyArt.SheetRadius:0.###}");
        }

        // Counted before the targets are placed: a tiny spacing would otherwise ask for millions of them.
        var length = Length(figure.Points);
        if (length / stage.Spacing > PathResampling.MaxIntervals)
        {
            return string.Create(c, $"the target spacing {stage.Spacing.ToString("g4", c)} puts more than {PathResampling.MaxIntervals} targets on an outline {length:0.###} long");
        }

        try
        {
            PointPath.Resample(stage.Outline, stage.Spacing, targets);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return e.Message;
        }

        // Checked once the targets are placed, so a maker's findings still count them for an outline drawn too wide.
        if (reach > StageCheck.NeedleReach)
        {
            return string.Create(c, $"the outline reaches {reach:0.##} from the disc's centre, beyond the needle's reach of {StageCheck.NeedleReach:0.##}");
        }

        return targets.Count < MinTargets ? $"only {targets.Count} targets fit on the outline at this spacing" : null;
    }

    private static float Length(IReadOnlyList<Vector2> closed)
    {
        var length = 0f;
        for (var i = 0; i < closed.Count; i++)
        {
            length += Vector2.Distance(closed[i], closed[(i + 1) % closed.Count]);
        }

        return length;
    }
}
