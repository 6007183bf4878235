using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Scenes;

/// <summary>How an engine is put together; a host fills in what it has, tests leave the rest at its default.</summary>
public sealed class EngineOptions
{
    public Log? Log { get; init; }

    public int? Seed { get; init; }

    /// <summary>The language code ("ko-KR", "id", ...); the OS locale when null.</summary>
    public string? Language { get; init; }

    public IDeviceHost? Device { get; init; }

    /// <summary>The default device reports no network (the run was started offline).</summary>
    public bool Offline { get; init; }

    public SettingsStore? Settings { get; init; }

    public IInputSource? InputSource { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public Rect? SafeArea { get; init; }

    /// <summary>Collect and give memory back at the game's load points (see <see cref="MemoryTidy"/>).</summary>
    public bool TidyMemoryAtLoadPoints { get; init; }
}
