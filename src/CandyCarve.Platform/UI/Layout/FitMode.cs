/*
 * Chooses, per axis, whether ContentSizeFitter sets the size; Unconstrained, the default, leaves
 * it.
 */
namespace CandyCarve.Platform.UI.Layout;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
