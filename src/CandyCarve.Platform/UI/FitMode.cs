/*
 * Names two sizing choices: no constraint, or the preferred size.
 */
namespace CandyCarve.Platform.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
