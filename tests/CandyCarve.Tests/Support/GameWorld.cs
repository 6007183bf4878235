using System.Numerics;
using CandyCarve.Content;
using CandyCarve.Game;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Services.Analytics;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

/// <summary>
/// The test world of one game test, at a finer frame time, with the vendor stand-ins answering as the test
/// controls, and touches, waits and button look-ups in screen terms.
/// </summary>
public sealed class GameWorld : TestWorld
{
    public GameWorld(int width = 1080, int height = 1920, string? language = "en", SignInAnswerMode signIn = SignInAnswerMode.Accept, Rect? safeArea = null, SettingsStore? settings = null)
        : base(width, height, seed: 7, language, safeArea, frameTime: 1f / 120f, sceneName: "game test", settings)
    {
        Analytics = new LocalAnalytics(null, Log);
        GameServices = new LocalGameServices(null, Log, Engine.MainThread, signIn);
        Engine.Services.Set<IAnalytics>(Analytics);
        Engine.Services.Set<IGameServices>(GameServices);
        Engine.Services.Set<IFirebaseApp>(new LocalFirebaseApp(Engine.MainThread, ServiceFaults.None));
        Engine.Services.Set<IFirebaseAuth>(new LocalFirebaseAuth(null, Log, Engine.MainThread, ServiceFaults.None));
        Engine.Services.Set<IFirebaseMessaging>(new LocalFirebaseMessaging(null, Log, Engine.MainThread, ServiceFaults.None));
        SaveData = new SaveData(Engine);
    }

    /// <summary>The saved progress and choices over this world's settings, as the game's scene makes them.</summary>
    public SaveData SaveData { get; }

    /// <summary>The door to the game services as the game's scene makes it: this world's client and saved settings.</summary>
    public SocialManager AddSocialManager() =>
        new GameObject(Scene, nameof(SocialManager)).AddComponent(new SocialManager { _saveData = SaveData, _client = GameServices });

    /// <summary>The game's sender of analytics events as the game's scene makes it, sending to <see cref="Analytics"/>.</summary>
    public FirebaseAnaylticsEvent AddAnalyticsEvents() =>
        new GameObject(Scene, nameof(FirebaseAnaylticsEvent)).AddComponent(new FirebaseAnaylticsEvent { _analytics = Analytics });

    public LocalAnalytics Analytics { get; }

    /// <summary>
    /// The data folder of this world's scene, its own and removed with it, so no test sees another's saves or
    /// replays. Only the cache of pictures and music, which each build of the game makes once, is shared: it is
    /// a link to one folder for every test.
    /// </summary>
    public string DataFolder => _dataFolder.Value.Path;

    private readonly Lazy<TempFolder> _dataFolder = new(MakeDataFolder);

    private static TempFolder MakeDataFolder()
    {
        var folder = new TempFolder();
        var shared = Path.Combine(Path.GetTempPath(), "candycarve-tests", "shared-cache");
        Directory.CreateDirectory(shared);
        Directory.CreateSymbolicLink(folder.File(BuildCache.FolderName), shared);
        return folder;
    }

    protected override void DisposeMore()
    {
        if (_dataFolder.IsValueCreated)
        {
            _dataFolder.Value.Dispose();
        }
    }

    public LocalGameServices GameServices { get; }

    public IEnumerable<string> StatusLines => Lines.Lines.Where(l => l.Contains("GameStatus = ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("GameStatus = ", StringComparison.Ordinal) + 13)..]);

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1200, float? dt = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame(dt);
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds, however many that takes, within a wall-clock bound: for answers that
    /// come from other threads, whose timing depends on how busy the machine is. False if the bound passed first.
    /// </summary>
    public bool RunUntilWithin(Func<bool> condition, TimeSpan bound)
    {
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > bound)
            {
                return false;
            }

            Frame();
            Thread.Yield();
        }

        return true;
    }

    /// <summary>A finger down and up at one screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint) => Drag(screenPoint, screenPoint, steps: 0);

    /// <summary>A finger down at one point, moved in even steps (one frame each) and lifted at another.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Pointer.Down(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }

        Pointer.Up(to);
        Frame();
    }

    /// <summary>The screen point at the centre of the active button whose label reads <paramref name="label"/>.</summary>
    public Vector2 FindButton(string label)
    {
        var button = Scene.FindObjectsOfType<Button>().First(b => b.GetComponentInChildren<Text>()?.Content == label);
        var rect = button.RectTransform;
        return RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
    }
}
