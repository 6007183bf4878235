namespace CandyCarve.Daily;

/// <summary>A generated shape before it becomes a stage: what the player will read it as, and its outline's nodes.</summary>
public sealed record DailyShape(string Name, IReadOnlyList<OutlineNode> Nodes)
{
    /// <summary>How many targets its family wants round the outline: strokes with corners need them closer.</summary>
    public int MinTargets { get; init; } = 14;

    public int MaxTargets { get; init; } = 22;
}
