using System.Numerics;
using CandyCarve.Platform;
using Raylib_cs;

namespace CandyCarve.Desktop;

/// <summary>
/// The game in a desktop window: a resizable window whose place is remembered, the game drawn into a render
/// target of the viewport's size and shown letterboxed in the device's aspect, frames paced at the screen's
/// target frame rate, the mouse and keys as input, sound through raylib.
/// </summary>
internal sealed class WindowHost : IFrameHost
{
    private const string Title = "CandyCarve";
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
    private Letterbox _viewport;
    private RenderTexture2D _target;
    private Engine? _engine;
    private int _frame;
    private int _targetFrameRate;
    private bool _handCursor;

    private WindowHost(HostOptions options, Log log, WindowPlacementFile placementFile, WindowPlacement placement)
    {
        _options = options;
        _log = log;
        _placementFile = placementFile;
        _windowed = placement;
        _autosave = new WindowPlacementAutosave(placement, placementFile.Save);
        _regular = new GlyphAtlas(ReadFont("NanumSquareRoundR.ttf"), "NanumSquareRound Regular", log);
        var bold = ReadFont("NanumSquareRoundB.ttf");
        _bold = bold.Length > 0 ? new GlyphAtlas(bold, "NanumSquareRound Bold", log) : null;
        _renderer = new RaylibRenderer(_regular, _bold, log);
        _audio = RaylibAudioOutput.Open(log);
        _input.ConnectPointerEvents(log);
        UpdateViewport(force: true);
    }

    public (int Width, int Height, Rect SafeArea) Viewport =>
        (_viewport.Width, _viewport.Height, _options.Device.SafeAreaFor(_viewport.Width, _viewport.Height));

    public IInputSource? Input => _input;

    public string? QuitReason { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Opens the window; null (logged) when it could not be opened.</summary>
    public static IFrameHost? Open(HostOptions options, string dataFolder, Log log)
    {
        RaylibLogBridge.Install(log);

        // Hidden until it stands in its place, so it never flashes elsewhere first.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 480, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no usable display or OpenGL); try --headless");
            RaylibLogBridge.Uninstall();
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        var placementFile = new WindowPlacementFile(dataFolder, log);
        var placement = WindowPlacement.Restore(placementFile.Load(), Monitors(), options.Device.Aspect);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        if (!options.HiddenWindow)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        log.Info($"Window {placement.Width}x{placement.Height} at {placement.X},{placement.Y}{(options.HiddenWindow ? " (hidden)" : "")}");
        return new WindowHost(options, log, placementFile, placement);
    }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.FontMetrics = _renderer;
        _audio?.Attach(engine.Audio);
        _input.Viewport = _viewport;
        ApplyFrameRate();
    }

    public bool BeginFrame(out float deltaTime)
    {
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
        deltaTime = _frame == 0 ? 1f / _targetFrameRate : Time.Cap(Raylib.GetFrameTime(), (float)_options.MaxFrameTime);
        return true;
    }

    public void EndFrame(Scene scene)
    {
        _frame++;
        Raylib.BeginTextureMode(_target);
        scene.Render(_renderer);
        Raylib.EndTextureMode();

        if (_options.Screenshot is { } path && _frame == _options.EffectiveScreenshotFrame)
        {
            Failed |= !ViewportCapture.WritePng(_target, path, _log);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_letterbox);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var destination = new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        Raylib.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();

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
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
        RaylibLogBridge.Uninstall();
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

    private byte[] ReadFont(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", fileName);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Font file '{path}' could not be read: {e.Message}");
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

        if (!force)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(viewport.Width, viewport.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _engine?.Screen.SetSize(viewport.Width, viewport.Height, _options.Device.SafeAreaFor(viewport.Width, viewport.Height));
    }

    private void ApplyFrameRate()
    {
        var wanted = _engine?.Screen.TargetFrameRate ?? 60;
        wanted = wanted > 0 ? wanted : 60;
        if (wanted != _targetFrameRate)
        {
            _targetFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);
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

        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
