using System.Diagnostics;
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The game's own layout, to know where a person would press: the real game scene run headless at the device's
/// full size beside the window, kept at the same screen by being given the same presses. It reports where its
/// buttons, the needle and the target are, in viewport pixels (origin bottom left).
/// </summary>
public sealed class LayoutTwin : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestWorld _world;

    public LayoutTwin(int width, int height)
    {
        _world = new TestWorld(width, height, seed: 7);
        GameScene.Build(_world.Scene, new LaunchOptions { DataFolder = _folder.Path, Headless = true, SignIn = "accept" });
        _world.Frames(2);
        Manager = _world.Scene.FindObjectOfType<GameManager>()!;
    }

    public GameManager Manager { get; }

    /// <summary>The centre of the pressable button called <paramref name="name"/> or labelled so.</summary>
    public Vector2 Button(string nameOrLabel)
    {
        var button = _world.Scene.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable())
            .FirstOrDefault(b => b.Name == nameOrLabel || b.GetComponentInChildren<Text>()?.Content == nameOrLabel)
            ?? throw new InvalidOperationException($"no pressable button '{nameOrLabel}' on the twin's screen (status {Manager.Status})");
        return CentreOf(button.RectTransform);
    }

    /// <summary>The first stage's tile on the stage list.</summary>
    public Vector2 FirstStageTile() =>
        CentreOf(_world.Scene.FindObjectsOfType<StageItemUI>().First(t => t.Index == 0).AsRect());

    /// <summary>Where the current target lies on the screen.</summary>
    public Vector2 Target => OnScreen(Manager.GetTarget());

    /// <summary>Where the needle's tip is drawn now.</summary>
    public Vector2 NeedleTip => OnScreen(_world.Scene.FindObjectOfType<AimControlller>()!.NeedlePosition ?? Vector3.Zero);

    /// <summary>Where the open full-screen ad's close button is, once it shows.</summary>
    public Vector2? AdClose => _world.Scene.FindObjectOfType<HouseAds>()?.CloseButtonScreenPoint;

    /// <summary>The same press the window was given.</summary>
    public void Tap(Vector2 point)
    {
        _world.Pointer.Down(point);
        _world.Frame();
        _world.Pointer.Up(point);
        _world.Frames(3);
    }

    /// <summary>Runs frames until the condition holds; some answers (ads) come after real time, so it also waits.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            _world.Frames(4);
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    private Vector2 OnScreen(Vector3 world)
    {
        var camera = _world.Scene.FindObjectOfType<Camera>()!;
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private static Vector2 CentreOf(RectTransform rect) =>
        RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
}
