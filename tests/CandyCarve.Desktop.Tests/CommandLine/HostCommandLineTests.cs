/*
 * Checks how HostCommandLine.Parse turns arguments into HostOptions, or into an exit code with
 * text on one of two writers. Tests of accepted input go through the private Parse helper, which
 * fails with the parser's own complaint when the run is refused. Tests of refused input and of
 * help call HostCommandLine.Parse directly, since they need the exit code and the written text.
 * The same game and scene names are handed to each call, and ToLaunchOptions is checked where an
 * option has to travel on to the game.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Launch;

namespace CandyCarve.Desktop.Tests;

public sealed class HostCommandLineTests
{
    /// <summary>
    /// Static, so it is created once for the class, although xUnit makes a new instance for each
    /// test case.
    /// </summary>
    private static readonly IHostedGame s_game = CandyCarveGame.Create();
    /// <summary>
    /// The unknown-scene case expects "the scenes are boot, game", so changing these names or their
    /// order changes that message too.
    /// </summary>
    private static readonly string[] s_scenes = ["boot", "game"];

    [Fact]
    public void EveryOptionReachesTheRunAndTheScenes()
    {
        // The screenshot frame, 40, has to stay within the 50 frames asked for: a screenshot frame
        // after the last one is refused, as a case further down shows.
        var options = Parse(
            "--frame-time", "0.02", "--frames", "50", "--data-dir", "saves", "--seed", "-7", "--log", "run.log",
            "--device", "tall", "--lang", "ko-KR", "--max-frame-time", "0.25", "--screenshot", "s.png",
            "--screenshot-frame", "40", "--scene", "game", "--stage", "3", "--signin", "cancel", "--autoplay", "--hidden",
            "--audio-capture", "mix.wav");

        Assert.Equal(0.02, options.FrameTime);
        Assert.Equal(50, options.Frames);
        Assert.Equal("saves", options.DataDir);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("run.log", options.LogFile);
        Assert.Same(DeviceProfile.Tall, options.Device);
        Assert.Equal("ko-KR", options.Language);
        Assert.Equal(0.25, options.MaxFrameTime);
        // An explicit screenshot frame does not shorten the run: the picture is taken at 40 and
        // the last frame is still 50.
        Assert.Equal(("s.png", 40, 50), (options.Screenshot, options.EffectiveScreenshotFrame, options.LastFrame));
        Assert.True(options.HiddenWindow);
        Assert.Equal("game", options.Scene);
        Assert.Equal("mix.wav", options.AudioCapture);

        // The data folder comes from this argument, not from --data-dir: "saves" stays in
        // HostOptions while the launch gets "/data".
        var launch = options.ToLaunchOptions("/data");
        // The launch options are compared as a whole, so an unexpected value in a property not
        // named here fails the test as well.
        Assert.Equal(new LaunchOptions { DataFolder = "/data", Headless = false, Stage = 3, SignIn = "cancel", Autoplay = true }, LaunchOptions.From(launch));
    }

    /// <summary>
    /// Sign-in defaults to "ask", but to "accept" with --headless unless --signin says otherwise. A
    /// run without --frames has no last frame, except that a screenshot alone ends it at 120. With
    /// --frames 30 the screenshot falls on frame 30, the last one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "9" }, "ask", false, 9, null)]
    [InlineData(new[] { "--headless" }, "accept", true, null, null)]
    [InlineData(new[] { "--headless", "--signin", "ask" }, "ask", true, null, null)]
    [InlineData(new[] { "--screenshot", "a.png" }, "ask", false, 120, 120)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "30" }, "ask", false, 30, 30)]
    public void DefaultsFollowTheKindOfRun(string[] args, string signIn, bool headless, int? lastFrame, int? screenshotFrame)
    {
        var options = Parse(args);

        Assert.Equal(signIn, options.SignIn);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(lastFrame, options.LastFrame);
        // The effective frame is read only when a screenshot was asked for; a null in the row
        // means that there is none.
        Assert.Equal(screenshotFrame, options.Screenshot is null ? null : options.EffectiveScreenshotFrame);
        Assert.Equal(HostOptions.DefaultFrameTime, options.FrameTime);
        Assert.Equal(HostOptions.DefaultMaxFrameTime, options.MaxFrameTime);
        Assert.Equal(SceneCatalog.Default, options.Scene);
    }

    /// <summary>
    /// The separator is accepted in either case, as the second row's capital X shows.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    public void TheWindowSizeIsGivenAsWidthByHeight(string text, int width, int height)
    {
        Assert.Equal((width, height), Parse("--window-size", text).WindowSize);
        // Without the option the size is null rather than some default, so callers can tell that
        // none was given.
        Assert.Null(Parse().WindowSize);
    }

    [Fact]
    public void AMissOnATargetIsAutoplay()
    {
        // --autoplay is left out on purpose: the miss option must switch it on by itself, which is
        // also why --autoplay-miss conflicts with --script below.
        var options = Parse("--autoplay-miss", "3");

        Assert.True(options.Autoplay);
        Assert.Equal(3, options.AutoplayMiss);
    }

    /// <summary>
    /// Each row holds a part of the expected complaint, then the arguments. Rows cover malformed
    /// values, values out of range and options that clash. For example, 2027-02-29 is well formed
    /// but refused because 2027 is no leap year, and 100x960 fails because 100 is below the
    /// smallest side, 160.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--fast'", "--fast")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '2.5'", "--frames", "2.5")]
    [InlineData("--frame-time needs a number of seconds above 0", "--frame-time", "0")]
    [InlineData("--max-frame-time needs a number of seconds above 0", "--max-frame-time", "NaN")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("unknown device 'watch'", "--device", "watch")]
    [InlineData("must have sides from 1 to 16384", "--device", "0x100")]
    [InlineData("--lang needs a language code", "--lang", "ko KR")]
    [InlineData("unknown scene 'menu': the scenes are boot, game", "--scene", "menu")]
    [InlineData("--stage needs a whole number of at least 0", "--stage", "-1")]
    [InlineData("'maybe'", "--signin", "maybe")]
    [InlineData("--screenshot reads what the window drew and cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot-frame needs --screenshot FILE", "--screenshot-frame", "3")]
    [InlineData("--screenshot-frame 40 comes after the last frame (--frames 10)", "--screenshot", "a.png", "--screenshot-frame", "40", "--frames", "10")]
    [InlineData("--autoplay and --script both drive the input", "--autoplay", "--script", "taps.txt")]
    [InlineData("--autoplay and --script both drive the input", "--autoplay-miss", "2", "--script", "taps.txt")]
    [InlineData("--data-dir needs a file or folder path", "--data-dir", "")]
    [InlineData("Required argument missing for option: '--frames'", "--frames")]
    [InlineData("--window-size needs WIDTHxHEIGHT with sides from 160 to 32767 pixels, not '100x960'", "--window-size", "100x960")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "540")]
    [InlineData("--daily needs a date written YYYY-MM-DD, such as 2026-12-30, not '2027-02-29'", "--daily", "2027-02-29")]
    [InlineData("--daily needs a date written YYYY-MM-DD, such as 2026-12-30, not '30.12.2026'", "--daily", "30.12.2026")]
    [InlineData("--daily needs a date written YYYY-MM-DD, such as 2026-12-30, not 'today'", "--daily", "today")]
    [InlineData("--daily and --stage both choose the stage to start", "--daily", "2026-12-30", "--stage", "2")]
    [InlineData("--record cannot record the stage of the day", "--daily", "2026-12-30", "--record", "run.ccreplay")]
    public void BadInputIsNamedAndFollowedByTheUsage(string complaint, params string[] args)
    {
        // Two separate writers let the test prove that the complaint and the usage go to the error
        // text and that nothing reaches the normal output.
        var output = new StringWriter();
        var error = new StringWriter();

        var parsed = HostCommandLine.Parse(args, output, error, s_game, s_scenes);

        Assert.False(parsed.ShouldRun);
        // Refused input exits with 2, whereas --help, which does not run the game either, exits
        // with 0.
        Assert.Equal(2, parsed.ExitCode);
        Assert.Contains(complaint, error.ToString());
        Assert.Contains("Usage:", error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void DailyStartsThatDatesStageWhateverTheCulture()
    {
        // The Saudi Arabian culture uses the Um al-Qura calendar by default, in which the year
        // 2027 is not the Gregorian one. A parser that followed the current culture would not
        // arrive at 28 February 2027.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
        try
        {
            var launch = Parse("--daily", "2027-02-28").ToLaunchOptions("/tmp/x");

            Assert.Equal(new DateOnly(2027, 2, 28), launch.DailyDate);
            Assert.True(launch.StartDaily);
            // The date alone chooses the stage, so no stage number may be set beside it.
            Assert.Null(launch.Stage);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // inherit the culture.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void HelpListsEveryOptionAndDoesNotRun()
    {
        var output = new StringWriter();

        var parsed = HostCommandLine.Parse(["--help"], output, new StringWriter(), s_game, s_scenes);

        Assert.False(parsed.ShouldRun);
        Assert.Equal(0, parsed.ExitCode);
        foreach (var name in new[]
        {
            "--headless", "--frame-time", "--frames", "--data-dir", "--seed", "--log", "--device", "--lang", "--max-frame-time",
            "--screenshot", "--screenshot-frame", "--script", "--scene", "--stage", "--signin", "--autoplay", "--autoplay-miss", "--hidden", "--daily",
        })
        {
            // The trailing space keeps a longer name from standing in for a shorter one:
            // "--screenshot-frame" must not satisfy the check for "--screenshot", nor
            // "--autoplay-miss" the one for "--autoplay".
            Assert.Contains(name + " ", output.ToString());
        }
    }

    /// <summary>
    /// For arguments that must be accepted, including none at all. The error text is the
    /// assertion's message, so a failing test shows why the parser refused.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var error = new StringWriter();
        var parsed = HostCommandLine.Parse(args, new StringWriter(), error, s_game, s_scenes);
        Assert.True(parsed.ShouldRun, error.ToString());
        return parsed.Options!;
    }
}
