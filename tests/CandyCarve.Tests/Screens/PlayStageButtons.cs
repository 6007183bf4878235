using System.Numerics;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Tests;

/// <summary>Taps the buttons of a scene's screens by their object names, as a player would.</summary>
public sealed class PlayStageButtons
{
    private readonly GameWorld _world;

    public PlayStageButtons(GameWorld world) => _world = world;

    /// <summary>The screen point at the centre of the active button of that object name.</summary>
    public Vector2 Point(string name)
    {
        var button = _world.Scene.FindObjectsOfType<Button>().First(b => b.Name == name);
        var rect = button.RectTransform;
        return RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
    }

    /// <summary>The button of that object name, the one on show first when a hidden screen has one of the same name.</summary>
    public Button Find(string name) =>
        _world.Scene.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.Name == name).OrderBy(b => !b.GameObject.ActiveInHierarchy).First();

    /// <summary>Down, a short drag across the button, up, and a few frames for what follows.</summary>
    public void Tap(string name)
    {
        var point = Point(name);
        _world.Drag(point, point + new Vector2(4f, -3f), steps: 2);
        _world.Frames(3);
    }
}
