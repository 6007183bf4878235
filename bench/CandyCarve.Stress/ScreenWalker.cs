using System.Numerics;
using CandyCarve.Autoplay;
using CandyCarve.Game;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;

namespace CandyCarve.Stress;

/// <summary>
/// Leads the game through its real screens with taps on their buttons: the tutorial's arrow, the pause screen's
/// and the result screen's buttons, a stage tile. Play itself is the autoplayer's; ads are closed by its watcher.
/// </summary>
public sealed class ScreenWalker
{
    private readonly Scene _scene;
    private readonly ProgramInputSource _input;

    private ScreenWalker(Scene scene, GameManager manager, ProgramInputSource input)
    {
        _scene = scene;
        Manager = manager;
        _input = input;
    }

    public GameManager Manager { get; }

    public HouseAds? Ads { get; private set; }

    /// <summary>
    /// Puts an autoplayer and its ad watcher into the running game scene and makes <paramref name="input"/> the
    /// engine's input; null when the scene has no game.
    /// </summary>
    public static ScreenWalker? Attach(Scene scene, ProgramInputSource input)
    {
        if (scene.FindObjectOfType<GameManager>(includeInactive: true) is not { } manager)
        {
            return null;
        }

        input.Screen = scene.Engine.Screen;
        scene.Engine.Input.Source = input;
        var finger = new GameObject(scene, nameof(AutoplayFinger)).AddComponent(new AutoplayFinger { _input = input });
        new GameObject(scene, nameof(Autoplayer)).AddComponent(new Autoplayer
        {
            _finger = finger,
            _gameManager = manager,
            _aimController = manager._aimController,
            _powerController = manager._powerController,
        });
        var walker = new ScreenWalker(scene, manager, input);
        if (scene.FindObjectOfType<HouseAds>(includeInactive: true) is { } ads)
        {
            walker.Ads = ads;
            AutoplayAdWatcher.Add(scene, input, ads);
        }

        return walker;
    }

    /// <summary>True when nothing is queued, no finger is down and no full-screen ad covers the game.</summary>
    public bool CanAct => _input.IsIdle && _scene.Engine.Input.TouchCount == 0 && Ads?.Session is null;

    public void Back()
    {
        _scene.Log.Info("Walker: back");
        _input.Back();
    }

    public bool HasButton(string label) => FindButton(label) is not null;

    /// <summary>Taps the centre of the active button whose label reads <paramref name="label"/> or whose object is named so.</summary>
    public bool TapButton(string label)
    {
        var button = FindButton(label);
        if (button is null)
        {
            _scene.Log.Info($"Walker: no active button '{label}'");
            return false;
        }

        return Tap(button.RectTransform, label);
    }

    private Button? FindButton(string label) => _scene.FindObjectsOfType<Button>().FirstOrDefault(b => b.Interactable
        && (b.GameObject.Name == label || b.GetComponentInChildren<Text>()?.Content == label));

    /// <summary>Taps the stage tile numbered <paramref name="stageIndex"/> + 1 when it is on screen.</summary>
    public bool TapStage(int stageIndex)
    {
        var number = (stageIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var item = _scene.FindObjectsOfType<StageItemUI>().FirstOrDefault(i => i._numberText?.Content == number);
        return item?.GameObject.Transform is RectTransform rect && OnScreen(rect) && Tap(rect, $"stage {number}");
    }

    /// <summary>Drags the stage list down by half a screen, bringing earlier stages into view.</summary>
    public void ScrollTowardsFirstStage()
    {
        var screen = _scene.Engine.Screen;
        var start = new Vector2(screen.Width * 0.5f, screen.Height * 0.35f);
        var end = start with { Y = screen.Height * 0.75f };
        _input.Down(start);
        for (var i = 1; i <= 6; i++)
        {
            _input.Move(Vector2.Lerp(start, end, i / 6f));
        }

        _input.Up(end);
    }

    private bool OnScreen(RectTransform rect)
    {
        var point = Centre(rect);
        var screen = _scene.Engine.Screen;
        return point.Y > screen.Height * 0.12f && point.Y < screen.Height * 0.85f;
    }

    private bool Tap(RectTransform rect, string what)
    {
        var point = Centre(rect);
        var hit = EventSystem.For(_scene).RaycastAt(point)?.GameObject;
        _scene.Log.Info($"Walker: tapping {what} at {point.X:0},{point.Y:0} (over {hit?.Name ?? "nothing"}{(hit?.Transform.Parent is { } parent ? $" in {parent.GameObject.Name}" : "")})");
        _input.Down(point);
        _input.Up(point);
        return true;
    }

    /// <summary>A point a little above the middle: the banner along the bottom may cover a low button's lower half.</summary>
    private static Vector2 Centre(RectTransform rect)
    {
        var inside = new Vector2(rect.Rect.Center.X, rect.Rect.Y + (rect.Rect.Height * 0.75f));
        return RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(inside, 0f)));
    }
}
