/*
 * Starts the game as a separate process through DesktopProcess and judges it by its output, exit
 * code and the files left in the data folder. The private Run supplies the common arguments,
 * headless with 600 frames, and tests add faults, scripts or a log file. A folder used for two
 * runs carries its files from the first to the second, which is how the kept user and the search
 * for the token are tested.
 */
namespace CandyCarve.Desktop.Tests;

/// <summary>The service start-up, push messages and crash reports as the real executable does them.</summary>
public sealed class ServiceStartupProcessTests
{
    /// <summary>
    /// Listed in the order in which they must appear. They are prefixes, so the varying rest of a
    /// line, such as what follows the bracket after the sign-in, does not matter.
    /// </summary>
    private static readonly string[] StartedLines =
    [
        "INFO  FirebaseManager start()",
        "INFO  User signed in successfully:  (",
        "INFO  FirebaseManager InitializeComponents....",
        "INFO  Firebase Analytics Initialize",
        "INFO  Firebase Messaging Initialized",
        "INFO  FirebaseManager InitializeComponents...Done",
    ];

    [Fact]
    public void ASuccessfulStartLogsItsStepsInOrderAndKeepsTheUserForTheNextStart()
    {
        using var folder = new TempFolder();

        var first = Run(folder);
        var second = Run(folder);

        Assert.Equal(0, first.ExitCode);
        var lines = first.Output.Split('\n');
        // Takes the first line that starts with each prefix, or -1 when there is none.
        var positions = StartedLines.Select(expected => Array.FindIndex(lines, l => l.StartsWith(expected, StringComparison.Ordinal))).ToArray();
        // Has to be checked apart from the order: positions such as -1, 3, 5 are already sorted
        // and would pass the next check despite a missing step.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Contains("INFO  Received Registration Token", first.Output);
        // The second start uses the same folder, so an equal line shows that the user was kept and
        // not made anew.
        Assert.Equal(UserLine(first.Output), UserLine(second.Output));
    }

    /// <summary>
    /// The last value is text that must not appear because the fault stops the start-up before it.
    /// It is null for the permission faults, which log a warning and let messaging start all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData("deps", "ERROR Could not resolve all Firebase dependencies: UnavailableMissing", "User signed in")]
    [InlineData("signin-cancel", "ERROR SignInAnonymouslyAsync was canceled.", "Firebase Analytics Initialize")]
    [InlineData("signin-fail", "ERROR SignInAnonymouslyAsync encountered an error: CandyCarve.LocalServices.Firebase.FirebaseServiceException: ", "Firebase Analytics Initialize")]
    [InlineData("permission", "WARN  Notification permission request failed", null)]
    [InlineData("permission-cancel", "WARN  Notification permission request was cancelled", null)]
    public void EachStartUpFaultEndsWithItsLineAndStartsNothingAfterIt(string fault, string line, string? notReached)
    {
        using var folder = new TempFolder();

        var run = Run(folder, "--service-fault", fault);

        // A service fault must not bring the game down, so exit code 0 is expected; the output
        // serves as the failure message.
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains(line, run.Output);
        Assert.Contains("INFO  FirebaseManager start()", run.Output);
        if (notReached is null)
        {
            Assert.Contains("INFO  Firebase Messaging Initialized", run.Output);
        }
        else
        {
            Assert.DoesNotContain(notReached, run.Output);
            Assert.DoesNotContain("Firebase Messaging Initialized", run.Output);
            // Messaging keeps its token in this file, so its absence confirms that messaging did
            // not start.
            Assert.False(File.Exists(folder.File("firebase_messaging.json")));
        }
    }

    [Fact]
    public void FaultsCombineAndAnUnknownOneIsABadOption()
    {
        using var folder = new TempFolder();

        // The deps fault is given second and must still take effect after another fault.
        var both = Run(folder, "--service-fault", "permission", "--service-fault", "deps");
        var unknown = DesktopProcess.Run(["--headless", "--frames", "1", "--service-fault", "wifi", "--data-dir", folder.Path]);

        Assert.Contains("Could not resolve all Firebase dependencies", both.Output);
        Assert.Equal(2, unknown.ExitCode);
        Assert.Contains("wifi", unknown.Error);
    }

    [Fact]
    public void OfflineTheExitButtonQuitsAndNoServiceStarts()
    {
        using var folder = new TempFolder();
        var script = folder.File("exit.txt");
        // A press and release at one point, meant to hit the exit button.
        File.WriteAllText(script, "1.0 down 0.5 0.49\n1.1 up 0.5 0.49\n");

        var run = Run(folder, "--offline", "--script", script);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("INFO  Error. Check internet connection!", run.Output);
        // Tells a quit by the button from a run that merely reached its 600 frames.
        Assert.Contains("(the game quit)", run.Output);
        Assert.DoesNotContain("Firebase Analytics Initialize", run.Output);
        Assert.False(File.Exists(folder.File("firebase_auth.json")));
    }

    [Fact]
    public void TheTokenIsInNoFileTheGameWritesButItsOwnStore()
    {
        using var folder = new TempFolder();
        var inbox = Directory.CreateDirectory(folder.File("inbox")).FullName;
        // Both messages are in place before the game starts. The second is cut off after its
        // opening brace, so it must be reported as an error while the run goes on.
        File.WriteAllText(Path.Combine(inbox, "hello.json"), """{"from":"news"}""");
        File.WriteAllText(Path.Combine(inbox, "broken.json"), "{");
        var log = folder.File("run.log");

        // The log lies inside the data folder, so the search below covers it too. The missed shots
        // and the crash scene make the game write more kinds of output to search.
        var run = Run(folder, "--log", log, "--stage", "0", "--autoplay-miss", "2");
        var crash = DesktopProcess.Run(["--headless", "--scene", "crash-test", "--frames", "70", "--data-dir", folder.Path, "--log", log]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("INFO  Received a new message from: news", run.Output);
        Assert.Contains("ERROR Push message file 'broken.json'", run.Output);
        Assert.Contains("GameStatus = Fail", run.Output);
        var token = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.File("firebase_messaging.json"))).RootElement.GetProperty("value").GetString()!;
        // A long token cannot turn up in another file by chance, so a match below would be a real
        // copy.
        Assert.True(token.Length > 100);
        var written = Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != "firebase_messaging.json").ToList();
        // These two checks make sure that crash reports and analytics are among the searched
        // files; otherwise the search could pass without having looked at them.
        Assert.Contains(written, f => f.Contains("crash-reports", StringComparison.Ordinal));
        Assert.Contains(written, f => f.EndsWith("analytics.jsonl", StringComparison.Ordinal));
        Assert.All(written, f => Assert.DoesNotContain(token, File.ReadAllText(f)));
        Assert.DoesNotContain(token, run.Output + run.Error + crash.Output + crash.Error);
    }

    [Fact]
    public void TheCrashTestSceneRunsOnAndItsRepeatedErrorIsOneReportWithACount()
    {
        using var folder = new TempFolder();

        var run = DesktopProcess.Run(["--headless", "--scene", "crash-test", "--frames", "300", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("Run ended after 300 frames", run.Output);
        // The scene logs its error five times in 300 frames, and the report must show the same
        // number as its count.
        Assert.Equal(5, run.Output.Split('\n').Count(l => l.StartsWith("ERROR Test_Crashlytics.Update", StringComparison.Ordinal)));
        // Single fails on none and on several, so the five errors have to share one report file.
        var report = Assert.Single(Directory.GetFiles(folder.File("crash-reports")));
        var text = File.ReadAllText(report);
        Assert.Contains("count: 5", text);
        Assert.Contains("InvalidOperationException: test exception please ignore", text);
    }

    private static DesktopProcess.Result Run(TempFolder folder, params string[] more) =>
        DesktopProcess.Run(["--headless", "--frames", "600", "--data-dir", folder.Path, .. more]);

    /// <summary>
    /// Single throws unless the output has exactly one such line, so this also checks that the user
    /// signs in once per start.
    /// </summary>
    private static string UserLine(string output) =>
        output.Split('\n').Single(l => l.StartsWith("INFO  User signed in successfully:", StringComparison.Ordinal));
}
