/*
 * Adapts the game to the host's interface, mostly by forwarding to the scene catalog, icon
 * painter, stage checks and replay code. The host picks a builder from the scene table by name,
 * then passes its current scene through the frame update and carries on with the scene it gets
 * back. Replay state is looked up by engine on each call, so none is kept here.
 */
using CandyCarve.Content;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Replay;
using CandyCarve.Stages;

namespace CandyCarve.Composition;

/// <summary>The game's one entry for a host: <see cref="Create"/> gives the game it runs.</summary>
public sealed class CandyCarveGame : IHostedGame
{
    /// <summary>
    /// The delivered and rejected folders are nested in the inbox, which is listed before them.
    /// </summary>
    private static readonly string[] s_dataFolders =
    [
        StageReplays.FolderName,
        BuildCache.FolderName,
        LocalFirebaseMessaging.InboxFolderName,
        Path.Combine(LocalFirebaseMessaging.InboxFolderName, MessageInbox.DeliveredFolder),
        Path.Combine(LocalFirebaseMessaging.InboxFolderName, MessageInbox.RejectedFolder),
    ];

    private CandyCarveGame()
    {
        // Each builder is wrapped so that the host's launch is turned into the game's own options
        // only when that scene is built. Names match by exact case.
        Scenes = SceneCatalog.Scenes.ToDictionary(
            entry => entry.Key,
            entry => (Action<Scene, IGameLaunch>)((scene, launch) => entry.Value(scene, LaunchOptions.From(launch))),
            StringComparer.Ordinal);
    }

    public static IHostedGame Create() => new CandyCarveGame();

    public string DefaultScene => SceneCatalog.Default;

    public IReadOnlyDictionary<string, Action<Scene, IGameLaunch>> Scenes { get; }

    public IReadOnlyList<string> DataFolders => s_dataFolders;

    public IHostedReplays Replays { get; } = new RunRecording();

    public string IconName => AppIcon.Name;

    public IReadOnlyList<int> IconSizes => AppIcon.Sizes;

    public Texture2D PaintIcon(int size) => AppIcon.Paint(size);

    public bool TryParseDailyDate(string text, out DateOnly date) => DailyStage.TryParseDate(text, out date);

    public (bool AllGood, bool CatalogUnreadable) CheckStages(string? catalogPath, string? dataFolder, TextWriter output, TextWriter error) =>
        StageCheckPrintout.Write(catalogPath, dataFolder, output, error);

    /// <summary>
    /// Advances one frame and returns the scene that is now current, which may differ from the one
    /// passed in.
    /// </summary>
    public Scene UpdateFrame(Engine engine, Scene scene, float deltaTime)
    {
        if (ReplayTheater.Of(engine)?.RunFrame(deltaTime) is { } watched)
        {
            // The replay has already run this frame, so updating the passed scene too would
            // advance play twice.
            return watched;
        }

        scene.Update(deltaTime);
        return scene;
    }

    /// <summary>
    /// Does nothing when the engine has no replay theater.
    /// </summary>
    public void StopWatching(Engine engine) => ReplayTheater.Of(engine)?.Stop();
}
