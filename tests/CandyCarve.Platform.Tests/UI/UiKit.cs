/*
 * Sets up a world, a canvas, a UI builder and an event system for a test, and drives them with a
 * simulated pointer. Drag and Tap change the pointer and then run a frame, so each step is
 * processed before the next. Disposing the kit disposes its world.
 */
using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

/// <summary>A test world with an overlay canvas at scale 1 (canvas units are screen pixels) and pointer helpers.</summary>
public sealed class UiKit : IDisposable
{
    public UiKit(int width = 1000, int height = 2000)
    {
        // The world comes first because the builder and the event system are both made from its
        // scene.
        World = new TestWorld(width, height);
        Ui = new UiBuilder(World.Scene, UiTheme.Plain());
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Events = EventSystem.For(World.Scene);
    }

    public TestWorld World { get; }

    public UiBuilder Ui { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public EventSystem Events { get; }

    /// <summary>Presses at a point and releases at another, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        World.Pointer.Down(from);
        World.Frame();
        // A drag runs steps + 2 frames. The last move lands exactly on the end point, and with
        // zero steps the loop is skipped, which also avoids the division.
        for (var i = 1; i <= steps; i++)
        {
            World.Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            World.Frame();
        }

        World.Pointer.Up(to);
        World.Frame();
    }

    public void Tap(Vector2 at) => Drag(at, at, steps: 0);

    public RecordingRenderer Render()
    {
        // Draws the scene as it stands, without running a frame first.
        var renderer = new RecordingRenderer();
        World.Scene.Render(renderer);
        return renderer;
    }

    public void Dispose() => World.Dispose();
}
