using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Replay;

namespace CandyCarve.Composition;

/// <summary>
/// The game as a host runs it: the scenes it can start by name, the folders it keeps in the data folder, the
/// commands that run instead of a game (the stage check, the icon set), each frame's update, and its side of a
/// run's recording. A host knows the game through this alone.
/// </summary>
public interface IHostedGame
{
    /// <summary>The scene a run starts when none is named.</summary>
    string DefaultScene { get; }

    /// <summary>The scenes a run can start, by name.</summary>
    IReadOnlyDictionary<string, Action<Scene, IGameLaunch>> Scenes { get; }

    /// <summary>The folders the game writes into inside its data folder, parents before their children.</summary>
    IReadOnlyList<string> DataFolders { get; }

    /// <summary>The game's side of recording and replaying a whole run.</summary>
    IHostedReplays Replays { get; }

    /// <summary>The icon's file name, without extension, as desktop entries and icon themes know it.</summary>
    string IconName { get; }

    /// <summary>The sizes the icon set is painted at.</summary>
    IReadOnlyList<int> IconSizes { get; }

    /// <summary>Paints the game's icon, <paramref name="size"/> pixels square.</summary>
    Texture2D PaintIcon(int size);

    /// <summary>Reads the date of a stage of the day as the player gives it (YYYY-MM-DD).</summary>
    bool TryParseDailyDate(string text, out DateOnly date);

    /// <summary>
    /// Checks every stage of the catalogue (and the player's own in <paramref name="dataFolder"/>'s "stages", when
    /// given): one line a stage, a summary, an error line a broken stage, or one error line when the catalogue
    /// cannot be loaded at all (<c>CatalogUnreadable</c> when it cannot even be read).
    /// </summary>
    (bool AllGood, bool CatalogUnreadable) CheckStages(string? catalogPath, string? dataFolder, TextWriter output, TextWriter error);

    /// <summary>Runs one frame; returns the scene to draw: <paramref name="scene"/>, or a best clear watched in its place.</summary>
    Scene UpdateFrame(Engine engine, Scene scene, float deltaTime);

    /// <summary>Stops what plays beside the scene (a best clear being watched) before the scene ends.</summary>
    void StopWatching(Engine engine);
}
