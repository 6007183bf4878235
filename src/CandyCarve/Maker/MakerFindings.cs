using System.Globalization;
using System.Numerics;
using CandyCarve.Platform.Paths;
using CandyCarve.Stages;
using CandyCarve.Stages.Check;

namespace CandyCarve.Maker;

/// <summary>
/// What the stage check says of the outline being drawn, point by point as the maker shows it: closed, simple,
/// within the needle's reach on the disc, and the targets at the chosen spacing, with the targets themselves.
/// </summary>
public sealed record MakerFindings(bool Closed, string Simple, string Reach, string Targets, IReadOnlyList<Vector2> TargetPoints, string? Fault)
{
    /// <summary>Ready to try and save: the check finds nothing wrong with the outline.</summary>
    public bool IsGood => Fault is null;

    /// <summary>The findings as the maker lists them, one a line.</summary>
    public string Text => string.Join('\n', Closed ? "Closed: yes" : "Closed: no, place at least 3 points", Simple, Reach, Targets);

    public static MakerFindings Of(string? outline, float spacing)
    {
        if (outline is null)
        {
            return new MakerFindings(false, "Simple: -", "Within reach: -", "Targets: -", [], "place at least 3 points");
        }

        var c = CultureInfo.InvariantCulture;
        var report = StageCheck.Measure(new StageDefinition("sketch", outline, spacing, "", ""), 0);
        var fault = OutlineCheck.FindFault(outline);
        var targets = new List<Vector2>();
        if (fault is null)
        {
            PointPath.Resample(outline, spacing, targets);
            if (targets.Count > 1 && targets[0] == targets[^1])
            {
                targets.RemoveAt(targets.Count - 1);
            }
        }

        var simple = fault is null ? "Simple: yes, it never crosses itself" : "Simple: no, " + fault;
        var reach = report.Farthest <= StageCheck.NeedleReach
            ? string.Create(c, $"Within reach: yes ({report.Farthest:0.00} of {StageCheck.NeedleReach:0.00} from the centre)")
            : string.Create(c, $"Within reach: no, it goes {report.Farthest:0.00} from the centre; the needle reaches {StageCheck.NeedleReach:0.00}");
        var count = fault is null ? $"Targets: {report.TargetCount}" + (report.TargetCount < 3 ? " (a stage needs 3)" : "") : "Targets: -";
        return new MakerFindings(true, simple, reach, count, targets, report.OutlineFault);
    }
}
