/*
 * Checks how the local game services keep agreement, achievements and best scores in one JSON
 * file. Tests change state through a signed-in service, pump the main thread and open a second
 * service on the same path to see what was saved. A file with any unusable part is set aside
 * whole, and the service starts empty but fully working. The folder, log and dispatcher are shared
 * by the helpers, and xUnit builds a new instance of the class for each test case.
 */
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Tests;

public sealed class GameServicesFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();
    private readonly MainThreadDispatcher _mainThread;

    public GameServicesFileTests()
    {
        _log.AddSink(_lines);
        _mainThread = new MainThreadDispatcher(_log);
    }

    private string FilePath => _folder.File(LocalGameServices.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AgreementAchievementsAndBestScoresSurviveARestart()
    {
        var services = Open();
        SignIn(services);
        services.ReportProgress("medal", 100, _ => { });
        services.ReportProgress("half", 50, _ => { });
        services.ReportScore(119500, "board", _ => { });
        Pump();

        // A new service has only the file to go by, so this is what really reached the disk.
        var state = Open().State;

        Assert.True(state.Agreed);
        Assert.Equal(["half", "medal"], state.Achievements.Keys.Order(StringComparer.Ordinal));
        // An achievement in progress keeps its percentage, and the one reported at 100 also gets
        // an unlock time.
        Assert.Equal(50, state.Achievements["half"].Percent);
        Assert.NotNull(state.Achievements["medal"].UnlockedUtc);
        Assert.Equal(119500, state.BestScores["board"]);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// The first row is cut off mid-property, and its reason comes from the JSON parser's message.
    /// The others parse but hold nulls where the service needs values.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{\"Agreed\":true,\"Achievements\":{\"medal\":{\"Id\":\"medal\",\"Per", "LineNumber" },
        { "{\"BestScores\":null}", "\"BestScores\" is null" },
        { "{\"Achievements\":null}", "\"Achievements\" is null" },
        { "{\"Agreed\":true,\"Achievements\":{\"x\":null},\"BestScores\":{}}", "achievement \"x\" is null" },
        { "{\"Agreed\":true,\"Achievements\":{\"x\":{\"Id\":null,\"Percent\":50}},\"BestScores\":{}}", "achievement \"x\" has no \"Id\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileThatCannotBeUsedWhollyIsKeptAsideAndTheServiceStartsAfresh(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        var services = Open();

        // Several rows say Agreed is true, yet none of it is kept: one bad entry discards the
        // whole file.
        Assert.False(services.State.Agreed);
        Assert.Empty(services.State.Achievements);
        Assert.Empty(services.State.BestScores);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, LocalGameServices.FileName + ".damaged-*"));
        // The set-aside copy must be unchanged, so its contents can still be examined or
        // recovered.
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(_lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(FilePath, error);
        Assert.Contains(reason, error);

        // The fresh start works all the way to showing the lists and saving again.
        var screens = new RecordingScreens();
        services.Screens = screens;
        SignIn(services);
        services.ShowAchievementsUI();
        services.ReportScore(5000, "board", _ => { });
        Pump();
        // The list was shown once, with zero achievements in it.
        Assert.Equal(0, Assert.Single(screens.AchievementLists));
        Assert.Equal(5000, Open().State.BestScores["board"]);
    }

    /// <summary>
    /// Each call acts as a restart: it loads the state from the file into a new service that
    /// accepts sign-in.
    /// </summary>
    private LocalGameServices Open()
    {
        var services = new LocalGameServices(FilePath, _log, _mainThread, SignInAnswerMode.Accept);
        services.Initialize();
        return services;
    }

    /// <summary>
    /// Asserts success itself, so a failed sign-in is reported here and not as a missing score
    /// later.
    /// </summary>
    private void SignIn(LocalGameServices services)
    {
        services.Authenticate(mayPrompt: true, _ => { });
        Pump();
        Assert.True(services.IsSignedIn);
    }

    /// <summary>
    /// Runs several rounds so that work queued by an earlier callback gets its turn too.
    /// </summary>
    private void Pump()
    {
        for (var i = 0; i < 5; i++)
        {
            _mainThread.RunDue();
        }
    }

    private sealed class RecordingScreens : IGameServicesScreens
    {
        public List<int> AchievementLists { get; } = new();

        /// <summary>
        /// Agrees at once, as a player pressing yes would.
        /// </summary>
        public void AskSignIn(Action<bool> answer) => answer(true);

        public void ShowAchievements(IReadOnlyList<AchievementRecord> achievements) => AchievementLists.Add(achievements.Count);

        public void ShowLeaderboard(string leaderboardId, long? bestScore)
        {
        }
    }
}
