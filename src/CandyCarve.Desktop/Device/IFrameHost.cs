using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Desktop.Device;

/// <summary>What runs the frames: the window, or nothing at all for a headless run.</summary>
internal interface IFrameHost : IDisposable
{
    /// <summary>The viewport's size and safe area the engine starts with.</summary>
    (int Width, int Height, Rect SafeArea) Viewport { get; }

    /// <summary>The host's own input (the mouse and keys), or null when it has none.</summary>
    IInputSource? Input { get; }

    /// <summary>Hands the host the engine it serves: font metrics, sound, screen size.</summary>
    void Attach(Engine engine);

    /// <summary>Prepares the next frame; false when the window was closed.</summary>
    bool BeginFrame(out float deltaTime);

    /// <summary>Draws the frame that has just been updated.</summary>
    void EndFrame(Scene scene);

    /// <summary>Why the host wants the run to end, or null.</summary>
    string? QuitReason { get; }

    /// <summary>Something the run was asked for failed (a screenshot that could not be written): logged, exit code 1.</summary>
    bool Failed { get; }
}
