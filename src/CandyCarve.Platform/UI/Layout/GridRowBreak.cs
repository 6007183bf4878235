using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.UI.Layout;

/// <summary>
/// Marks a child of a <see cref="GridLayoutGroup"/> that stands on a row of its own, across the grid's whole width:
/// a heading between groups of cells. The cells after it start a new row.
/// </summary>
public sealed class GridRowBreak : Component
{
    /// <summary>The row's height, in the grid's units.</summary>
    public float Height { get; set; } = 100f;
}
