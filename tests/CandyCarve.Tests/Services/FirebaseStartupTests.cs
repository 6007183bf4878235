/*
 * Runs the Firebase start-up against local services and follows its effects through popups, log
 * lines and files. Each test prepares the device or swaps a service first, then builds the scene
 * and steps frames until the expected state appears. The cases cover a missing network, a refused
 * notification permission, answers finishing on other threads, and messages arriving as JSON files
 * in an inbox folder. Waits are bounded, so a start-up that stalls fails the test instead of
 * hanging it.
 */
using System.Collections.Concurrent;
using CandyCarve.Composition;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Popups;
using CandyCarve.Services.Analytics;

namespace CandyCarve.Tests;

public sealed class FirebaseStartupTests
{
    private const string Messaged = "Received a new message from: ";

    [Fact]
    public void WithoutANetworkTheExitPopupIsShownAndNoServiceIsAsked()
    {
        using var popups = new PopupFixture();
        var world = popups.World;
        world.Device.NetworkUp = false;
        // Both services are fetched before the build so that their call counters can be read
        // afterwards.
        var app = (LocalFirebaseApp)world.Engine.Services.Get<IFirebaseApp>()!;
        var auth = (LocalFirebaseAuth)world.Engine.Services.Get<IFirebaseAuth>()!;
        FirebaseServicesBuilder.Build(world.Scene, Options(world.DataFolder));

        world.Frames(30);

        Assert.True(popups.PanelShown);
        Assert.Equal("Internet not available", popups.Manager.textWidget!.Content);
        Assert.Equal(new[] { "EXIT" }, popups.Labels);
        Assert.True(world.Lines.Contains("Error. Check internet connection!"));
        // Zero calls show that the missing network stops start-up before the dependency check, and
        // not merely before the sign-in.
        Assert.Equal(0, app.CheckCount);
        Assert.Equal(0, auth.SignInCount);
        // Showing the message must not quit by itself; only the tap on EXIT below does.
        Assert.False(world.Engine.Application.QuitRequested);

        popups.Tap(popups.Buttons[0]);
        Assert.True(world.Engine.Application.QuitRequested);
    }

    [Fact]
    public void TheNetworkPopupComesBackAfterTheSignInLoadingScreenHasClosed()
    {
        using var world = new GameWorld();
        world.Device.NetworkUp = false;
        world.Settings.SetBool("gpgs_auth", true);
        GameScene.Build(world.Scene, Options(world.DataFolder));

        Assert.True(world.RunUntil(() => world.StatusLines.Contains("Tutorial")));
        world.Frames(120);

        // The loading screen and the network message use the same popup panel, so an active panel
        // proves little alone; the text tells which of them is showing.
        var popups = PopupManager.instance!;
        Assert.True(popups.popupPanel!.ActiveInHierarchy);
        Assert.Equal(FirebaseManager.NetworkMessage, popups.textWidget!.Content);
    }

    [Theory]
    [InlineData(ServiceFaults.PermissionFail)]
    [InlineData(ServiceFaults.PermissionCancel)]
    public void AFailedPermissionRequestAsksToEnableNotificationsAndMessagesStillArrive(ServiceFaults fault)
    {
        using var folder = new TempFolder();
        using var popups = new PopupFixture();
        var world = popups.World;
        // Set before the build, so that start-up finds the failing messaging service.
        world.Engine.Services.Set<IFirebaseMessaging>(new LocalFirebaseMessaging(folder.Path, world.Log, world.Engine.MainThread, fault));
        FirebaseServicesBuilder.Build(world.Scene, Options(folder.Path));

        Assert.True(world.RunUntil(() => popups.PanelShown, maxFrames: 60));
        Assert.Equal("Pleas enable notification.", popups.Manager.textWidget!.Content);
        Assert.Equal(new[] { "OK" }, popups.Labels);
        popups.Tap(popups.Buttons[0]);
        Assert.True(popups.RunUntilHidden());
        // OK only closes this popup, unlike EXIT in the case without a network.
        Assert.False(world.Engine.Application.QuitRequested);

        // WriteAllText creates no directories, so the inbox must already exist under the folder by
        // now. The value of "from" ends up at the end of the log line.
        File.WriteAllText(Path.Combine(folder.Path, "inbox", "hello.json"), """{"from":"news"}""");
        Assert.True(world.RunUntil(() => world.Lines.Contains(Messaged + "news"), maxFrames: 120));
    }

    [Fact]
    public void AnswersFromAnotherThreadAreActedOnOnTheGameThread()
    {
        using var world = new GameWorld();
        var threads = new ThreadLog();
        world.Log.AddSink(threads);
        world.Engine.Services.Set<IFirebaseApp>(new PoolThreadApp());
        world.Engine.Services.Set<IFirebaseAuth>(new PoolThreadAuth());
        using var folder = new TempFolder();
        FirebaseServicesBuilder.Build(world.Scene, Options(folder.Path));

        // The answers come from pool threads: on a loaded machine they may take many frames, so the bound is time.
        var done = world.RunUntilWithin(() => world.Lines.Contains("FirebaseManager InitializeComponents...Done"), TimeSpan.FromSeconds(60));

        Assert.True(done, string.Join("\n", world.Lines.Lines.TakeLast(10)));
        // The test thread steps the frames and never awaits, so its id is the game thread's id.
        var gameThread = Environment.CurrentManagedThreadId;
        Assert.All(threads.Lines.Where(l => l.Line.Contains("signed in", StringComparison.Ordinal) || l.Line.Contains("Initialize", StringComparison.Ordinal)), l => Assert.Equal(gameThread, l.Thread));
    }

    [Fact]
    public void MessagesDroppedIntoTheInboxWhileTheGameRunsProduceOnlyTheirLogLine()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        world.Engine.Services.Set<IFirebaseMessaging>(new LocalFirebaseMessaging(folder.Path, world.Log, world.Engine.MainThread, ServiceFaults.None));
        GameScene.Build(world.Scene, Options(folder.Path));
        Assert.True(world.RunUntil(() => world.Lines.Contains("Firebase Messaging Initialized")));

        // The ad network's first loads also land in the first seconds; the inbox is watched once they are done.
        Assert.True(world.RunUntil(() => world.Lines.Lines.Any(l => l.Contains("rewarded loaded", StringComparison.Ordinal))));
        world.Frames(120);
        // Copied here so that the comparison at the end is against the status lines as they stood
        // before any message came.
        var status = world.StatusLines.ToList();
        var before = world.Lines.Lines.Count;
        var inbox = Path.Combine(folder.Path, "inbox");

        File.WriteAllText(Path.Combine(inbox, "promo.json"), """{"from":"/topics/promo","data":{"title":"New stage"}}""");
        world.Frames(120);

        // Skipping the earlier lines leaves only what was logged since, so a single extra line
        // from anything else in the scene fails the test.
        Assert.Equal(new[] { "INFO  " + Messaged + "/topics/promo" }, world.Lines.Lines.Skip(before));
        Assert.True(File.Exists(Path.Combine(inbox, "delivered", "promo.json")));
        // GetFiles does not look into subfolders, so the file moved to "delivered" is not counted.
        Assert.Empty(Directory.GetFiles(inbox));

        before = world.Lines.Lines.Count;
        // The JSON stops after the colon and cannot be parsed. It must give one error line in 120
        // frames, not one after another, and end up in "rejected".
        File.WriteAllText(Path.Combine(inbox, "broken.json"), "{\"from\":");
        world.Frames(120);

        var after = world.Lines.Lines.Skip(before).ToList();
        Assert.Single(after);
        Assert.StartsWith("ERROR Push message file 'broken.json' in the inbox is not a message", after[0]);
        Assert.True(File.Exists(Path.Combine(inbox, "rejected", "broken.json")));
        Assert.Equal(status, world.StatusLines);
    }

    private static LaunchOptions Options(string folder) => new() { DataFolder = folder, Headless = true, SignIn = "accept" };

    /// <summary>
    /// Notes which thread calls Write. The queue is concurrent because pool threads may log while
    /// the test reads.
    /// </summary>
    private sealed class ThreadLog : ILogSink
    {
        public ConcurrentQueue<(int Thread, string Line)> Lines { get; } = new();

        public void Write(LogLevel level, string line) => Lines.Enqueue((Environment.CurrentManagedThreadId, line));
    }

    private sealed class PoolThreadApp : IFirebaseApp
    {
        /// <summary>
        /// Task.Run and the delay let the answer finish on a pool thread, normally after the caller
        /// has moved on, so handling it without a switch back would happen off the game thread.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
        {
            await Task.Delay(5);
            return DependencyStatus.Available;
        });
    }

    private sealed class PoolThreadAuth : IFirebaseAuth
    {
        public Task<FirebaseUser> SignInAnonymouslyAsync() => Task.Run(async () =>
        {
            await Task.Delay(5);
            return new FirebaseUser("", "pool-user");
        });
    }
}
