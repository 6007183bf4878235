/*
 * Pairs scene names with their Build methods, so a host can look one up and call it with a scene
 * and the launch options.
 */
using CandyCarve.Labs;
using CandyCarve.Launch;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Composition;

/// <summary>The scenes the host can start by name (--scene); "game" is the default.</summary>
public static class SceneCatalog
{
    public const string Default = GameScene.Name;

    /// <summary>
    /// Names compare ordinally, so "Game" does not find "game". Two entries with the same name
    /// would not fail: the later one replaces the earlier.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Scene, LaunchOptions>> Scenes { get; } =
        new Dictionary<string, Action<Scene, LaunchOptions>>(StringComparer.Ordinal)
        {
            [GameScene.Name] = GameScene.Build,
            [BootScene.Name] = BootScene.Build,
            ["ui-gallery"] = UiGalleryScene.Build,
            ["popups"] = PopupsScene.Build,
            [GameServicesScene.Name] = GameServicesScene.Build,
            ["carve-lab"] = CarveLabScene.Build,
            [CrashTestScene.Name] = CrashTestScene.Build,
            [AdLabScene.Name] = AdLabScene.Build,
        };
}
