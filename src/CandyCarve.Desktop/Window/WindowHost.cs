using System.Numerics;
using CandyCarve.Desktop.Audio;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Inputs;
using CandyCarve.Desktop.Rendering;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using Raylib_cs;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// The game in a desktop window: a resizable window whose place is remembered, the game drawn straight into the
/// window's letterboxed viewport in the device's aspect, at the window's own pixels, frames paced at the screen's
/// target frame rate, the mouse and keys as input, sound through raylib.
/// </summary>
internal sealed class WindowHost : IFrameHost
{
    private const string Title = "CandyCarve";
    /// <summary>Set (to anything) to keep the window's picture on the card even where its back buffer could keep it.</summary>
    public const string PictureOnCardVariable = "CANDYCARVE_PICTURE_ON_CARD";

    private static readonly Raylib_cs.Color s_letterbox = new(16, 16, 20, 255);

    private readonly HostOptions _options;
    private readonly Log _log;
    private readonly WindowPlacementFile _placementFile;
    private readonly WindowPlacementAutosave _autosave;
    private readonly WindowInputSource _input = new();
    private readonly GlyphAtlas _regular;
    private readonly GlyphAtlas? _bold;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private WindowPlacement _windowed;
    private readonly FramePacer _pacer = new();
    private Letterbox _viewport;
    private RenderTexture2D? _replayTarget;
    private Engine? _engine;
    private int _frame;
    private bool _handCursor;
    private readonly InPlacePresenter? _inPlace;

    private WindowHost(HostOptions options, Log log, WindowPlacementFile placementFile, WindowPlacement placement, (GlyphAtlas Regular, GlyphAtlas? Bold) fonts, RaylibAudioOutput? audio)
    {
        _options = options;
        _log = log;
        _placementFile = placementFile;
        _windowed = placement;
        _autosave = new WindowPlacementAutosave(placement, placementFile.Save);
        (_regular, _bold) = fonts;
        _renderer = new RaylibRenderer(_regular, _bold, log);
        _audio = audio;
        _input.ConnectPointerEvents(log);
        if (_renderer.MayKeepPicture && Environment.GetEnvironmentVariable(PictureOnCardVariable) is not { Length: > 0 } && GlxFrontCopy.TryCreate(log) is { } copy)
        {
            _inPlace = new InPlacePresenter(copy);
            _renderer.ShowsInPlace = true;
            _renderer.Letterbox = s_letterbox;
        }

        UpdateViewport(force: true);
    }

    public (int Width, int Height, Rect SafeArea) Viewport =>
        (_viewport.Width, _viewport.Height, _options.Device.SafeAreaFor(_viewport.Width, _viewport.Height));

    public IInputSource? Input => _input;

    public string? QuitReason { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Opens the window; null (logged) when it could not be opened.</summary>
    public static IFrameHost? Open(HostOptions options, string dataFolder, Log log, Func<int, CandyCarve.Platform.Rendering.Texture2D> paintIcon)
    {
        RaylibLogBridge.Install(log);
        NativeHeap.MapLargeBlocks(log);

        // The fonts' first glyphs are rasterised, and the sound device opened, while the window opens: neither
        // needs the window, and a sound system can take tens of milliseconds to answer (or to say it has no device).
        var fonts = OpenFonts(log);
        var icon = WindowIcon.StartPainting(paintIcon);
        var sound = Task.Run(() => RaylibAudioOutput.Open(log));

        // Hidden until it stands in its place, so it never flashes elsewhere first.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 480, Title);
        var audio = sound.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no usable display or OpenGL); try --headless");
            audio?.Dispose();
            fonts.Bold?.Dispose();
            fonts.Regular.Dispose();
            RaylibLogBridge.Uninstall();
            return null;
        }

        icon.Apply(log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        var placementFile = new WindowPlacementFile(dataFolder, log);
        var placement = options.WindowSize is { } size
            ? WindowPlacement.Sized(Monitors(), size.Width, size.Height)
            : WindowPlacement.Restore(placementFile.Load(), Monitors(), options.Device.Aspect);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);

        // The driver learns a window's size at a swap, and raylib from the window's events. Both now, while the window
        // is still hidden, so that its first frame is drawn at the size it opens at rather than the size it was made
        // at (cut to 640x480 otherwise).
        Raylib.ClearBackground(s_letterbox);
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        if (!options.HiddenWindow)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        log.Info($"Window {placement.Width}x{placement.Height} at {placement.X},{placement.Y}{(options.HiddenWindow ? " (hidden)" : "")}");
        return new WindowHost(options, log, placementFile, placement, fonts, audio);
    }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.FontMetrics = _renderer;
        engine.Haptics.Motor = new GamepadRumble(_log);
        _audio?.Attach(engine.Audio);
        _input.Viewport = _viewport;
        ApplyFrameRate();
        AttachWindowDevice(engine);
    }

    /// <summary>The game may switch full screen and size the window; a size given on the command line wins at the start.</summary>
    private void AttachWindowDevice(Engine engine) =>
        engine.Window.Attach(new RaylibWindowDevice(() => _windowed, Monitors), keepSize: _options.WindowSize is not null);

    public bool BeginFrame(out float deltaTime)
    {
        var elapsed = _pacer.StartFrame();
        deltaTime = 0f;
        if (Raylib.WindowShouldClose())
        {
            return false;
        }

        if (_input.CollectKeys())
        {
            Raylib.ToggleBorderlessWindowed();
        }

        UpdateViewport(force: false);
        ApplyFrameRate();
        deltaTime = _frame == 0 ? 1f / _pacer.FrameRate : Time.Cap((float)elapsed, (float)_options.MaxFrameTime);
        return true;
    }

    public void EndFrame(Scene scene)
    {
        _frame++;
        var screenshot = _options.Screenshot is { } path && _frame == _options.EffectiveScreenshotFrame ? path : null;
        var ownSize = scene.Engine.Screen.Width == _viewport.Width && scene.Engine.Screen.Height == _viewport.Height;
        if (screenshot is not null && ownSize && _renderer.MayKeepPicture)
        {
            // The picture the window shows is the screenshot, unless the card gave no picture to keep.
            if (!DrawInWindow(scene, screenshot))
            {
                DrawCaptured(scene, screenshot);
            }
        }
        else if (screenshot is not null)
        {
            DrawCaptured(scene, screenshot);
        }
        else if (!ownSize)
        {
            // A scene of another screen size (a replay) is drawn at its own size and scaled into the viewport.
            DrawScaled(scene);
        }
        else
        {
            DrawInWindow(scene);
        }

        _audio?.Pump();
        RememberPlacement();
        _autosave.Observe(_windowed, Raylib.GetTime());
        ApplyCursor();
    }

    public void Dispose()
    {
        RememberPlacement();
        _placementFile.Save(_windowed);
        _input.Dispose();
        _audio?.Dispose();
        _renderer.Dispose();
        _bold?.Dispose();
        _regular.Dispose();
        if (_replayTarget is { } replayTarget)
        {
            Raylib.UnloadRenderTexture(replayTarget);
        }

        Raylib.CloseWindow();
        RaylibLogBridge.Uninstall();
    }

    /// <summary>
    /// The frame drawn into the window's viewport, redrawn only where it changed. With <paramref name="screenshot"/>
    /// the frame is drawn through the kept picture and that picture written there before it is shown; false when
    /// there was none to write.
    /// </summary>
    private bool DrawInWindow(Scene scene, string? screenshot = null)
    {
        // The viewport's rows counted from the window's bottom, as the framebuffer counts them.
        Raylib.BeginDrawing();
        _inPlace?.BeginFrame((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), _renderer);
        if (_inPlace is null)
        {
            Raylib.ClearBackground(s_letterbox);
        }

        _renderer.Region = new RectInt(_viewport.X, Raylib.GetRenderHeight() - _viewport.Y - _viewport.Height, _viewport.Width, _viewport.Height);
        _renderer.KeepsPicture = true;
        _renderer.KeepNextFrame = screenshot is not null;
        scene.Render(_renderer);
        var written = screenshot is not null && WriteShownPicture(screenshot);
        if (_inPlace is null)
        {
            Raylib.EndDrawing();
        }
        else
        {
            _inPlace.Show(_renderer);
        }

        return written;
    }

    /// <summary>The picture the window is about to show, written as a PNG: its back buffer, or the picture kept on the card.</summary>
    private bool WriteShownPicture(string path)
    {
        var kept = _renderer.KeptPicture;
        if (_inPlace is null && kept is null)
        {
            return false;
        }

        _log.Info($"The screenshot's frame drew {_renderer.LastDrawnPixels} of its {_viewport.Width * _viewport.Height} pixels; the rest were kept from the frame before");
        Failed |= kept is { } picture
            ? !ViewportCapture.WritePng(picture, path, _log)
            : !ViewportCapture.WriteWindowPng(new RectInt(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height), path, _log);
        return true;
    }

    /// <summary>
    /// The viewport's texture, or for a scene whose screen has another size (a replay keeps the screen it was
    /// recorded on) a texture of that size, scaled into the viewport.
    /// </summary>
    private void DrawScaled(Scene scene)
    {
        var screen = scene.Engine.Screen;
        if (_replayTarget is not { } target || target.Texture.Width != screen.Width || target.Texture.Height != screen.Height)
        {
            if (_replayTarget is { } old)
            {
                Raylib.UnloadRenderTexture(old);
            }

            target = Raylib.LoadRenderTexture(screen.Width, screen.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _replayTarget = target;
        }

        RenderInto(target, scene);
        Present(target);
    }

    private void RenderInto(RenderTexture2D target, Scene scene)
    {
        Raylib.BeginTextureMode(target);
        _renderer.Region = new RectInt(0, 0, target.Texture.Width, target.Texture.Height);
        _renderer.KeepsPicture = false;
        scene.Render(_renderer);
        Raylib.EndTextureMode();
    }

    /// <summary>Shows a picture drawn off screen in the letterboxed viewport, scaled to fit it.</summary>
    private void Present(RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_letterbox);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        _inPlace?.SwappedElsewhere();
    }

    private static List<RectInt> Monitors()
    {
        var monitors = new List<RectInt>();
        var current = Raylib.GetCurrentMonitor();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var monitor = new RectInt((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (i == current)
            {
                monitors.Insert(0, monitor);
            }
            else
            {
                monitors.Add(monitor);
            }
        }

        return monitors;
    }

    private static (GlyphAtlas Regular, GlyphAtlas? Bold) OpenFonts(Log log)
    {
        var regular = new GlyphAtlas(ReadFont("NanumSquareRoundR.ttf", log), "NanumSquareRound Regular", log);
        var bold = ReadFont("NanumSquareRoundB.ttf", log);
        return (regular, bold.Length > 0 ? new GlyphAtlas(bold, "NanumSquareRound Bold", log) : null);
    }

    private static byte[] ReadFont(string fileName, Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", fileName);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Font file '{path}' could not be read: {e.Message}");
            return Array.Empty<byte>();
        }
    }

    private void UpdateViewport(bool force)
    {
        var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _options.Device.Aspect);
        if (!force && viewport == _viewport)
        {
            return;
        }

        var resized = force || viewport.Width != _viewport.Width || viewport.Height != _viewport.Height;
        _viewport = viewport;
        _input.Viewport = viewport;
        if (!resized)
        {
            return;
        }

        _engine?.Screen.SetSize(viewport.Width, viewport.Height, _options.Device.SafeAreaFor(viewport.Width, viewport.Height));
    }

    private void ApplyFrameRate()
    {
        var wanted = _engine?.Screen.TargetFrameRate ?? 60;
        wanted = wanted > 0 ? wanted : 60;
        if (wanted != _pacer.FrameRate)
        {
            _pacer.SetFrameRate(wanted);
        }
    }

    /// <summary>
    /// The screenshot's frame goes through a render target of the viewport's size, which is written out and
    /// then shown as any other frame is.
    /// </summary>
    private void DrawCaptured(Scene scene, string path)
    {
        var target = Raylib.LoadRenderTexture(scene.Engine.Screen.Width, scene.Engine.Screen.Height);
        try
        {
            RenderInto(target, scene);
            Failed |= !ViewportCapture.WritePng(target.Texture, path, _log);
            Present(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>A pointing hand while the pointer is over something the game lets the player click.</summary>
    private void ApplyCursor()
    {
        var hand = _engine?.Screen.WantsHandCursor ?? false;
        if (hand != _handCursor)
        {
            _handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    private void RememberPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
        {
            return;
        }

        // A new place only when it moved or changed size: this runs every frame.
        var position = Raylib.GetWindowPosition();
        var (x, y, width, height) = ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (x != _windowed.X || y != _windowed.Y || width != _windowed.Width || height != _windowed.Height)
        {
            _windowed = new WindowPlacement(x, y, width, height);
        }
    }
}
