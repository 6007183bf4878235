/*
 * Builds a try-out screen for the game service and handles its buttons. Build obtains the client
 * first, then lays out the buttons, popups and service screens, and last adds a SocialManager and
 * a Demo that share one SaveData and one client. A click goes through the Demo, mostly on to
 * SocialManager.Instance, and ends in Report, which rewrites the status line. Demo.Start
 * initialises the SocialManager and signs in again when the save says so.
 */
using System.Collections.Immutable;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Popups;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Labs;

/// <summary>
/// "--scene game-services": buttons that sign in and out, unlock achievements, post clear times and open the
/// game service's screens, with a line that tells what happened. Signing in shows the loading screen, as the
/// pause screen does, so the dialog can be seen above it. The local stand-in keeps this scene's achievements
/// and times in a file of their own, apart from the game's.
/// </summary>
public static class GameServicesScene
{
    public const string Name = "game-services";

    public const string DemoFileName = "game_services_demo.json";

    /// <summary>
    /// Order matters here: the unlock button walks the list from the front, while the progress
    /// button uses the last entry.
    /// </summary>
    private static readonly ImmutableArray<(string Id, string Title)> Achievements = ImmutableArray.Create(
        (GpgsIds.achievement_stage_1, "Stage 1 cleared"),
        (GpgsIds.achievement_stage_2, "Stage 2 cleared"),
        (GpgsIds.achievement_stage_3, "Stage 3 cleared"));

    private const string Leaderboard = GpgsIds.leaderboard_stage_1;

    public static void Build(Scene scene, LaunchOptions options)
    {
        var client = EnsureClient(scene, options);
        using var building = scene.DeferLifecycle();
        var (ui, safe) = DemoScreen.Begin(scene, "Game services", "Try the sign-in, achievements and leaderboard.");
        var panel = DemoScreen.ButtonColumn(ui, safe, 1200f, 24f);
        var status = ui.Text(safe, "Status", "", 40f).Band(0f, 80f, 120f, 40f, 40f);

        // The buttons need a Demo before one exists, so their handlers capture this variable and
        // read it at click time. It is assigned at the end of Build; a click before then would
        // pass null.
        Demo? demo = null;
        var actions = new (string Label, Action<Demo> Run)[]
        {
            ("Sign in", d => d.OnSignIn()),
            ("Sign out", d => d.OnSignOut()),
            ("Unlock an achievement", d => d.OnUnlock()),
            ("Report 40% progress", d => d.OnProgress()),
            ("Post a score", d => d.OnPostScore()),
            ("Show achievements", d => d.OnShowAchievements()),
            ("Show leaderboard", d => d.OnShowLeaderboard()),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // A copy made inside the loop body gives every handler its own action. Capturing i
            // instead would leave all handlers reading its final value, 7, which is past the end
            // of the array.
            var run = actions[i].Run;
            ui.Button(panel.RectTransform, actions[i].Label, actions[i].Label, () => run(demo!), secondary: i % 2 == 1).Sized(660f, 128f);
        }

        PopupSceneBuilder.Build(ui);
        GameServicesScreensBuilder.Build(ui, client, TitleOf);
        var save = new SaveData(scene.Engine);
        // The manager and the Demo get the same save and client, so the sign-in flag that the Demo
        // reads at start comes from the object the manager also holds.
        new GameObject(scene, nameof(SocialManager)).AddComponent(new SocialManager { _saveData = save, _client = client });
        demo = new GameObject(scene, "GameServicesDemo").AddComponent(new Demo { _status = status, _saveData = save, _client = client });
    }

    /// <summary>
    /// An unknown id yields null and no exception: FirstOrDefault then returns a default tuple,
    /// whose Title is null.
    /// </summary>
    private static string? TitleOf(string id) =>
        id == Leaderboard ? "Stage 1 clear time" : Achievements.FirstOrDefault(a => a.Id == id).Title;

    /// <summary>The window's stand-in, unless the host or a test has put a client in already.</summary>
    private static IGameServices EnsureClient(Scene scene, LaunchOptions options)
    {
        var engine = scene.Engine;
        return engine.Services.GetOrAdd<IGameServices>(() =>
            new LocalGameServices(Path.Combine(options.DataFolder, DemoFileName), engine.Log, engine.MainThread, options.SignInMode));
    }

    private sealed class Demo : Behaviour
    {
        private int _nextAchievement;

        public Text? _status { get; init; }

        public required SaveData _saveData { get; init; }

        public IGameServices? _client { get; init; }

        public void OnSignIn()
        {
            PopupManager.instance?.ShowLoadingScreen("Wait for loading..");
            // Reported before Login is called, so that a callback arriving at once would have its
            // result shown last and not overwritten by this text.
            Report("Signing in...");
            SocialManager.Instance.Login(signedIn =>
            {
                // The loading screen is taken down on success and on cancellation alike; without
                // this it would stay up after the answer.
                PopupManager.instance?.HidePopup();
                Report(signedIn ? "Signed in." : "Sign-in cancelled.");
            });
        }

        public void OnSignOut()
        {
            SocialManager.Instance.SignOut();
            Report("Signed out.");
        }

        public void OnUnlock()
        {
            var (id, title) = Achievements[_nextAchievement];
            // Moves on whatever the outcome of the unlock, and wraps round: entries 0, 1, 2, then
            // 0 again.
            _nextAchievement = (_nextAchievement + 1) % Achievements.Length;
            SocialManager.Instance.UnlockAchivement(id);
            Report($"Unlocking \"{title}\".");
        }

        public void OnProgress()
        {
            var (id, title) = Achievements[Achievements.Length - 1];
            // Goes straight to the client, whose callback tells whether the progress was saved.
            // With no client nothing is called and the status line keeps its old text.
            _client?.ReportProgress(id, 40.0, ok => Report(ok ? $"\"{title}\" is 40% done." : "Progress not saved: sign in first."));
        }

        public void OnPostScore()
        {
            var score = (long)Random.Range(40_000, 175_000);
            SocialManager.Instance.PostScore(score, Leaderboard);
            // Formats the very number that was posted, so the line can be compared with the
            // leaderboard's entry. It is written without waiting for a result.
            Report("Posted " + GameServicesText.BestTime(score) + ".");
        }

        public void OnShowAchievements()
        {
            SocialManager.Instance.ShowAchievementsUI();
            // The message is chosen from the sign-in state after the request, not from an answer
            // about the screen itself.
            Report(SocialManager.Instance.IsAuthenticated() ? "Opened the achievement list." : "Not shown: sign in first.");
        }

        public void OnShowLeaderboard()
        {
            SocialManager.Instance.ShowLeaderboardUI(Leaderboard);
            Report(SocialManager.Instance.IsAuthenticated() ? "Opened the leaderboard." : "Not shown: sign in first.");
        }

        protected override void Start()
        {
            // Comes before the sign-in check below, because OnSignIn goes through the same
            // manager.
            SocialManager.Instance.Initialize();
            Report("Pick a button.");

            // As the game does at start: a player who signed in last time is signed in again.
            if (_saveData.IsGpgsAuth())
            {
                OnSignIn();
            }
        }

        private void Report(string what)
        {
            if (_status is not null)
            {
                // Read afresh on every report, so the second line shows the state at that moment;
                // a sign-in that completes later shows up with its callback's report.
                var who = SocialManager.Instance.IsAuthenticated()
                    ? "Player signed in"
                    : "Player signed out: sign in to unlock, post and open the screens";
                _status.Content = what + "\n<size=32>" + who + "</size>";
            }
        }
    }
}
