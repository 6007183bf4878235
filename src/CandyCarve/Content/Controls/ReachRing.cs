using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Content.Controls;

/// <summary>
/// Keeps the target ring's outer edge exactly at the needle's reach in scene units on every screen shape: the
/// canvas's units per scene unit change with the screen's aspect, so the ring is sized from the canvas each frame.
/// </summary>
public sealed class ReachRing : Behaviour
{
    /// <summary>The canvas the ring lies on; its placement turns canvas units into scene units.</summary>
    public Canvas? _canvas { get; init; }

    /// <summary>The reach in scene units the ring's outer edge shows.</summary>
    public float Reach { get; init; } = GameConst.AimTolerance;

    /// <summary>The ring's outer edge as a fraction of the picture's side (the ring's own art).</summary>
    public float EdgeFraction { get; init; } = ControlArt.TargetRingEdge;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas is null)
        {
            return;
        }

        var unitsPerCanvasUnit = Vector3.Distance(_canvas.CanvasToWorldPoint(Vector3.Zero), _canvas.CanvasToWorldPoint(Vector3.UnitX));
        if (unitsPerCanvasUnit <= 0f || !float.IsFinite(unitsPerCanvasUnit))
        {
            return;
        }

        var side = Reach / EdgeFraction / unitsPerCanvasUnit;
        RectTransform.Of(GameObject).SizeDelta = new Vector2(side, side);
    }
}
