using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens;
using CandyCarve.Screens.Settings;

namespace CandyCarve.Tests;

/// <summary>The settings screen of a running game, reached and pressed by touch as a player would.</summary>
public sealed class SettingsScreen
{
    private readonly GameWorld _world;

    public SettingsScreen(GameWorld world)
    {
        _world = world;
        Layer = world.Scene.FindObjectOfType<SettingsLayer>(includeInactive: true)!;
    }

    public SettingsLayer Layer { get; }

    public AccessibilitySwitches Switches => Layer.GetComponentInChildren<AccessibilitySwitches>(includeInactive: true)!;

    /// <summary>Taps the cog of the stage list or the Settings button of the pause screen.</summary>
    public SettingsScreen OpenWithTheButton()
    {
        Tap(_world.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "BtnSettings"));
        Assert.True(Layer.IsOpen);
        return this;
    }

    public void Tap(Component widget) => _world.Tap(MenuGame.ScreenPointOf(widget.AsRect()));

    public void TapStep(Slider slider, string direction) =>
        Tap(slider.Transform.Parent!.Children.Single(c => c.GameObject.Name == direction).GameObject.GetComponent<Button>()!);

    /// <summary>Presses the slider's track and drags the knob to <paramref name="fraction"/> of its width.</summary>
    public void DragSlider(Slider slider, float fraction)
    {
        var rect = slider.RectTransform;
        Vector2 At(float f) => RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.XMin + (rect.Rect.Width * f), rect.Rect.Center.Y, 0f)));
        _world.Drag(At(0.9f), At(fraction));
    }
}
