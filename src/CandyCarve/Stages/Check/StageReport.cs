using System.Globalization;

namespace CandyCarve.Stages.Check;

/// <summary>What the stage check found for one stage of the catalogue.</summary>
public sealed record StageReport
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Why the outline cannot be cut out, or null when it is closed and simple.</summary>
    public string? OutlineFault { get; init; }

    public int TargetCount { get; init; }

    /// <summary>The catalogue's spacing between targets, in candy units.</summary>
    public float Spacing { get; init; }

    /// <summary>The shortest and longest step between consecutive targets.</summary>
    public float MinGap { get; init; }

    public float MaxGap { get; init; }

    /// <summary>How far the outline goes from the disc's centre, in candy units.</summary>
    public float Farthest { get; init; }

    /// <summary>Holes the autoplayer drilled (one a target), when it played the stage.</summary>
    public int? Holes { get; init; }

    /// <summary>Seconds the autoplayer needed to clear it.</summary>
    public float? ClearTime { get; init; }

    /// <summary>Pieces of candy once the cut was finished: the sheet and the shape make two.</summary>
    public int? Pieces { get; init; }

    /// <summary>What went wrong when the autoplayer played it, or null.</summary>
    public string? PlayFault { get; init; }

    public bool IsBroken => OutlineFault is not null || PlayFault is not null;

    /// <summary>One line a stage, the same shape every time: "stage 3 Heart: ok | outline closed, simple | ...".</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        var outline = OutlineFault is null ? "outline closed, simple" : "outline BROKEN: " + OutlineFault;
        var targets = string.Create(c, $"{TargetCount} targets, spacing {Spacing:0.###} (steps {MinGap:0.###}..{MaxGap:0.###})");
        var play = Holes is null
            ? "not played"
            : string.Create(c, $"{Holes} holes, {ClearTime?.ToString("0.0", c) ?? "-"} s, {Pieces} pieces");
        var verdict = IsBroken ? "BROKEN" : "ok";
        var line = $"stage {Index} {Name}: {verdict} | {outline} | {targets} | {play}";
        return PlayFault is null ? line : $"{line} | {PlayFault}";
    }
}
