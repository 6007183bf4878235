/*
 * Checks that a slider's value, knob and fill agree, whether code or a finger sets the value. Both
 * tests centre the slider on a fresh UiKit's 1000 by 2000 screen, so its 800-wide track runs from
 * x 100 to 900. The first test reads the knob in the slider's own space, the second touches it in
 * screen pixels.
 */
using System.Numerics;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void TheKnobCentreTravelsTheFullWidthAndTheFillFollows()
    {
        using var kit = new UiKit();
        var slider = kit.Ui.Slider(kit.Root, "gauge", 0f, 800f, 0f, interactive: false).Place(Anchor.Center, Vector2.Zero, new Vector2(800f, 40f));
        var knob = slider.HandleRect!;

        // Values past either end clamp, so 1000 lands where 800 does; 200 is a quarter of the
        // range, so x is -400 + 0.25 * 800 = -200.
        foreach (var (value, x) in new[] { (0f, -400f), (200f, -200f), (800f, 400f), (1000f, 400f), (-5f, -400f) })
        {
            slider.Value = value;
            Assert.Equal(Math.Clamp(value, 0f, 800f), slider.Value);
            var centre = slider.RectTransform.InverseTransformPoint(knob.Position);
            Assert.Equal(x, centre.X, 3);
            Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X);
        }
    }

    [Fact]
    public void AnInteractiveSliderFollowsTheFingerAndAGaugeIgnoresIt()
    {
        using var kit = new UiKit();
        var slider = kit.Ui.Slider(kit.Root, "s", 0f, 10f, 0f).Place(Anchor.Center, Vector2.Zero, new Vector2(800f, 40f));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The press alone must set (300 - 100) / 800 * 10 = 2.5, and the last move to x 700 gives
        // 7.5.
        kit.Drag(new Vector2(300f, 1000f), new Vector2(700f, 1000f), steps: 2);
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(2.5f, seen[0], 3);

        slider.Interactable = false;
        kit.Tap(new Vector2(200f, 1000f));
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(SelectionState.Disabled, slider.CurrentState);
    }
}
