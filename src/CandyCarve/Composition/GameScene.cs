/*
 * Builds the playable scene in one pass. Build loads the stages, checks the requested stage,
 * fetches the engine-wide services and then creates the objects, handing earlier ones to later
 * ones as arguments or fields, so the order of statements follows those dependencies. GameManager
 * comes near the end because it takes the music, stamp, candy, controls and layers. Services from
 * AddServices and the replay theatre sit in the engine's container and outlast the scene. With
 * Autoplay on, AddAutoplayer swaps the engine's input source and adds the components that play in
 * a person's stead.
 */
using System.Numerics;
using CandyCarve.Autoplay;
using CandyCarve.Content;
using CandyCarve.Content.Art;
using CandyCarve.Content.Backdrop;
using CandyCarve.Content.Sounds;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Maker;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Replay;
using CandyCarve.Screens;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.Result;
using CandyCarve.Screens.Settings;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Services.Ads;
using CandyCarve.Services.Analytics;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Composition;

/// <summary>
/// The game's scene: camera, music, the stamp template, the candy, the controls, the screens, the popup service
/// and the <see cref="GameManager"/> wired to all of them. The game starts in Login on its first frame.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// SceneCatalog uses this both as the dictionary key and as the default, so changing it changes
    /// the name given to --scene.
    /// </summary>
    public const string Name = "game";

    public static void Build(Scene scene, LaunchOptions options)
    {
        // One CandyArt serves the stage sheets, candy, tutorial, daily tile and ads, so their
        // pictures take turns with its two sets of working buffers instead of allocating more.
        var art = new CandyArt();
        var sheets = new StageSheets(art);
        // Fault checking is left out when the options say the stages were checked already, which
        // avoids doing it twice in one launch.
        var stages = GameContent.LoadStages(options.StageCatalogPath, art, sheets, checkFaults: !options.StagesChecked);
        var yourStages = new PlayerStageShelf(options.PlayerStagesFrom ?? options.DataFolder, stages.Count, art, sheets, scene.Log);
        yourStages.Refresh();
        // A catalogue index passes without asking the shelf; another number passes only if the
        // shelf has something there. With 45 catalogue stages, 0 to 44 are accepted at once and 45
        // depends on At(45). A null Stage skips the check. Throwing here comes before services or
        // scene objects are made.
        if (options.Stage is { } stage && (stage < 0 || stage >= stages.Count) && yourStages.At(stage) is null)
        {
            throw new SceneSetupException($"--stage {stage}: there is no such stage (the catalogue has stages 0 to {stages.Count - 1}{YourStagesRange(yourStages)})", SceneSetupException.BadOption);
        }

        var (analytics, client, replays) = AddServices(scene.Engine, options);
        // The host finds the theatre through the engine, to play the best replays of this run.
        var theater = scene.Engine.Services.GetOrAdd(() => new ReplayTheater(scene.Engine, options.DataFolder, stages, options.StageCatalogPath, Build));
        // Saved settings are applied before the camera and screens are built. This one SaveData is
        // then shared by the screens, GameManager and the autoplayer, so they work on the same
        // object.
        var save = new SaveData(scene.Engine);
        save.ApplyAccessibility();
        save.ApplyDesktopSettings();
        // The deferral lasts until Build returns, by normal exit or exception, so it also covers
        // the autoplayer added at the end. Objects created above this line would fall outside it.
        using var building = scene.DeferLifecycle();

        var camera = new GameObject(scene, "Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.12f, 0.08f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.GameObject.AddComponent<CameraManager>();
        camera.GameObject.AddComponent<CameraShaker>();
        var cache = new BuildCache(options.DataFolder, scene.Log);
        // The table picture is used twice: for the backdrop sprite here and for the UI theme
        // further down.
        var table = TableArt.Build(cache);
        new GameObject(scene, "Table").AddComponent(new SpriteRenderer { Sprite = table, SortingOrder = -10 })
            .Transform.LocalScale = new Vector3(1.2f, 1.4f, 1f);
        var candy = CandyBuilder.Build(scene, art, cache);
        var stamp = StampTemplate();

        var music = new GameObject(scene, "Music").AddComponent(new AudioSource
        {
            Clip = MusicCache.Load(options.DataFolder, scene.Log),
            Loop = true,
            Volume = 0.55f,
            Channel = AudioChannel.Music,
        });

        var ui = new UiBuilder(scene, CandyUiTheme.Create(table));
        var screens = ui.Canvas("Screens", 10);
        // The screens' order here is their drawing order.
        // Built first so the screens that open it can hold it; it moves to the top as it opens.
        var settingsLayer = SettingsScreenBuilder.Build(ui, screens.RectTransform, save);
        // Null when the daily stage is not offered; StageSelectBuilder is passed that null instead
        // of a tile builder.
        var today = options.OfferDaily ? new TodayTileBuilder(art, options.DataFolder, options.DailyDate, save) : null;
        // The maker and the settings layer come before the stage list because its builder takes
        // both as arguments.
        var maker = StageMakerBuilder.Build(ui, screens.RectTransform, yourStages);
        var stageLayer = StageSelectBuilder.Build(ui, screens.RectTransform, stages, save, today, yourStages, maker, settingsLayer);
        stageLayer.GameObject.SetActive(false);
        // Only a run that opens on the screens paints the first icons ahead. The same option
        // decides later whether the autoplayer gets a ScreenWalker.
        if (options.OpensOnScreens)
        {
            stageLayer.PaintFirstIconsAhead();
        }

        maker.GameObject.SetActive(false);
        // An empty catalogue passes null instead of indexing stage 0, and a candy without a case
        // renderer passes a null sprite.
        var tutorialLayer = TutorialBuilder.Build(ui, screens.RectTransform, stages.Count > 0 ? stages[0] : null, art, save, candy._caseRenderer?.Sprite);
        var playLayer = PlayScreenBuilder.Build(ui, screens.RectTransform);
        var resultLayer = ResultScreenBuilder.Build(ui, screens.RectTransform, save, theater);
        var pauseLayer = PauseScreenBuilder.Build(ui, screens.RectTransform, save, settingsLayer);

        var aim = ControlsBuilder.BuildAim(ui, camera);
        var power = ControlsBuilder.BuildPower(ui, screens.RectTransform);
        PopupSceneBuilder.Build(ui);
        // Fields are set in the initialiser, before AddComponent receives the object, so the
        // component already holds them when it joins the scene. Components below follow the same
        // pattern.
        new GameObject(scene, nameof(SocialManager)).AddComponent(new SocialManager { _saveData = save, _client = client });
        new GameObject(scene, nameof(FirebaseAnaylticsEvent)).AddComponent(new FirebaseAnaylticsEvent { _analytics = analytics });
        new GameObject(scene, nameof(SaveProblemNotice)).AddComponent(new SaveProblemNotice { _dataFolder = options.DataFolder });
        // The lookup is passed as a function, so the titles are searched by id when the screens
        // ask for them.
        var gameServices = GameServicesScreensBuilder.Build(ui, client, id => StageTitleOf(stages, id));
        FirebaseServicesBuilder.Build(scene, options);
        var ads = AdsSetup.Build(ui, options, stages, art, candy._caseRenderer?.Sprite);

        // Add a new layer or control above this point and assign its field here. _launchStage has
        // passed the range check at the top of Build, or is null when no stage was asked for.
        var manager = new GameObject(scene, nameof(GameManager)).AddComponent(new GameManager
        {
            _bgmAudio = music,
            _stampPrefab = stamp,
            _candy = candy,
            _aimController = aim,
            _powerController = power,
            _stageLayer = stageLayer,
            _tutorialLayer = tutorialLayer,
            _playLayer = playLayer,
            _resultLayer = resultLayer,
            _pauseLayer = pauseLayer,
            _settingsLayer = settingsLayer,
            _launchStage = options.Stage,
            _launchDaily = options.StartDaily,
            _saveData = save,
            _replays = replays,
        });

        new GameObject(scene, nameof(WindowSettingsKeeper)).AddComponent(new WindowSettingsKeeper { _saveData = save });
        if (options.Autoplay)
        {
            // Gathers the layers built above, which are otherwise locals of Build, so that
            // AddAutoplayer can hand them to the walker and the ad watcher.
            var screensOfGame = new AutoplayScreens(tutorialLayer, stageLayer, playLayer, pauseLayer, resultLayer, gameServices, ads);
            AddAutoplayer(scene, options, manager, aim, power, screensOfGame, save);
        }
    }

    /// <summary>", and your stages N to M" when there are any to play.</summary>
    private static string YourStagesRange(PlayerStageShelf shelf) =>
        shelf.Slots.Any(s => s.Data is not null) ? $", and your stages {shelf.FirstIndex} to {shelf.TrialIndex - 1}" : "";

    /// <summary>The screens the autoplayer walks through when it is not told which stage to play.</summary>
    private sealed record AutoplayScreens(TutorialLayer Tutorial, StageLayer Stages, PlayLayer Play, PauseLayer Pause, ResultLayer Result, GameServicesScreens GameServices, HouseAds Ads);

    /// <summary>
    /// Needs a finished GameManager and controls, since the autoplayer holds references to them.
    /// </summary>
    private static void AddAutoplayer(Scene scene, LaunchOptions options, GameManager manager, AimControlller aim, PowerControlller power, AutoplayScreens screens, SaveData save)
    {
        // The engine and the finger must share this one source: what the finger puts in is what
        // the engine reads. A separate instance for either would leave the game without the
        // autoplayer's touches.
        var input = new ProgramInputSource();
        scene.Engine.Input.Source = input;
        var finger = new GameObject(scene, nameof(AutoplayFinger)).AddComponent(new AutoplayFinger { _input = input });
        new GameObject(scene, nameof(Autoplayer)).AddComponent(new Autoplayer
        {
            _finger = finger,
            _gameManager = manager,
            _aimController = aim,
            _powerController = power,
            _missTarget = options.AutoplayMiss,
        });
        AutoplayAdWatcher.Add(scene, input, screens.Ads);
        // The walker shares the finger and manager with the Autoplayer. It is left out when the
        // run does not open on the screens, as there are then no menus to walk through.
        if (options.OpensOnScreens)
        {
            new GameObject(scene, nameof(ScreenWalker)).AddComponent(new ScreenWalker
            {
                _finger = finger,
                _gameManager = manager,
                _tutorialLayer = screens.Tutorial,
                _stageLayer = screens.Stages,
                _playLayer = screens.Play,
                _pauseLayer = screens.Pause,
                _resultLayer = screens.Result,
                _gameServicesScreens = screens.GameServices,
                _ads = screens.Ads,
                _saveData = save,
            });
        }

        // Both parts of the message are optional: a run that opens on the screens with no miss
        // target logs "Autoplay: on, walking the screens".
        var walk = options.OpensOnScreens ? ", walking the screens" : "";
        scene.Log.Info(options.AutoplayMiss is { } miss ? $"Autoplay: on{walk}, missing target {miss}" : $"Autoplay: on{walk}");
    }

    /// <summary>The needle's hole: small enough that a cut reads as a row of pricks, wide enough to cut clean through.</summary>
    public const float StampWidth = 0.09f;

    /// <summary>
    /// The stamp is a square of StampWidth on both sides. At CandyArt.PixelsPerUnit, 0.09 units
    /// come to 18 texture pixels of an unscaled sheet.
    /// </summary>
    private static Template StampTemplate() => new("Stamp", root =>
    {
        root.AddComponent<ExplosionStamp>().Size = new Vector2(StampWidth, StampWidth);
        root.AddComponent(new AudioSource { Clip = SoundBank.Drill, Volume = 0.8f });
    });

    /// <summary>"Stage 3 · Square" for the achievement or leaderboard id of that stage.</summary>
    private static string? StageTitleOf(IReadOnlyList<StageData> stages, string id)
    {
        // Searches in catalogue order and stops at the first stage whose achievement or
        // leaderboard id matches. Titles count from 1, so index 2 reads "Stage 3".
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i].GPGSAchivementID == id || stages[i].GPGSLeaderboardID == id)
            {
                return $"Stage {i + 1} · {stages[i].Definition?.Name}";
            }
        }

        // An id that belongs to no catalogue stage has no title, so callers must accept null.
        return null;
    }

    /// <summary>
    /// The services that live as long as the engine, whichever scene is up: put in by the host or a test, or made
    /// here. The stage replays are a replay's playback when a replay is being shown, else the run's recording.
    /// </summary>
    private static (IAnalytics Analytics, IGameServices Client, StageReplays Replays) AddServices(Engine engine, LaunchOptions options)
    {
        // GetOrAdd keeps a service that is already registered and does not run the factory, so the
        // data folder and SignInMode matter only when the service is first made.
        var analytics = engine.Services.GetOrAdd<IAnalytics>(() => new LocalAnalytics(Path.Combine(options.DataFolder, LocalAnalytics.FileName), engine.Log));
        var client = engine.Services.GetOrAdd<IGameServices>(() => new LocalGameServices(
            Path.Combine(options.DataFolder, LocalGameServices.FileName),
            engine.Log,
            engine.MainThread,
            options.SignInMode));
        return (analytics, client, engine.Services.GetOrAdd(() => StageReplays.Live(engine, options.DataFolder)));
    }
}
