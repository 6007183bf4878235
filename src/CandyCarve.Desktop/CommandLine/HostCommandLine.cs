/*
 * Turns the argument array into either a HostOptions record to start the game with, or no options
 * and an exit code to end with. Parse builds a fresh Definitions, whose Root holds the option
 * declarations, and runs the System.CommandLine parser over it. Checks come in layers: each
 * option's own parser or validator judges one value, then Definitions.Read fills in defaults and
 * implied settings, then CrossCheck looks for options that clash. Read runs only after the first
 * layer reported nothing, and CrossCheck only on what Read returned. Problems from either layer
 * end in the same error and usage output.
 */
using System.CommandLine;
using System.Globalization;
using CandyCarve.Composition;
using CandyCarve.Desktop.Device;
using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Desktop.CommandLine;

/// <summary>
/// The game's command line. An unknown option or a bad value prints what was wrong and the usage to the error
/// stream and gives exit code 2; --help prints the usage and gives 0.
/// </summary>
public static class HostCommandLine
{
    /// <summary>
    /// Also given when each option is valid by itself but CrossCheck finds that they clash.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The window or what the run was asked to write failed (no display, a screenshot not written).</summary>
    public const int WindowExitCode = 1;

    /// <param name="sceneNames">The scenes --scene may name: the game's and the host's own.</param>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, IHostedGame game, IReadOnlyCollection<string> sceneNames)
    {
        // Built anew for each call, because the --scene and --daily options depend on the game and
        // the scene names passed in.
        var o = new Definitions(game, sceneNames);
        // With no replacer, an argument that begins with '@' stays an ordinary token instead of
        // being expanded from a response file.
        var result = o.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Copied into a list so that the findings of CrossCheck can be added to it further down.
        var problems = result.Errors.Select(e => e.Message).ToList();
        // Root is given no action of its own, so for an ordinary run the result carries none. The
        // error count is tested first because a failed parse can carry an action too, and that one
        // must fall through to the error output below.
        if (problems.Count == 0 && result.Action is not null)
        {
            // --help or --version: answered here, the game does not start.
            return new ParsedCommandLine(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // Stays null until the parse has proved free of errors; the successful return at the end
        // is reached only after it has been set.
        HostOptions? options = null;
        if (problems.Count == 0)
        {
            // Asking the library for the value of an option whose parser reported an error throws,
            // so Read must stay behind the check for problems.
            options = o.Read(result);
            // The check works on the finished options, not on the raw arguments, so implied
            // settings count: --autoplay-miss 2 with --script trips the rule about --autoplay and
            // --script, because Read has already turned Autoplay on.
            problems.AddRange(CrossCheck(options));
        }

        if (problems.Count > 0)
        {
            // Prints the whole list, so a player with three bad options sees three lines in one
            // go.
            foreach (var problem in problems)
            {
                error.WriteLine("error: " + problem);
            }

            error.WriteLine();
            // The usage comes from parsing --help against the same Root, with the normal output
            // sent to the error stream as well, so a failed call leaves the output stream empty.
            // The result of this Invoke is dropped: the call must report the usage error, not the
            // success of printing help.
            o.Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return new ParsedCommandLine(null, UsageExitCode);
        }

        // Exit code 0 together with options that are not null means "go on and start"; in the help
        // case above the options are null.
        return new ParsedCommandLine(options, 0);
    }

    /// <summary>
    /// Yields one message for each broken rule. The rules are independent and none ends the method,
    /// so one command line can break several. For the nullable options, null means "not given",
    /// which is why Read must pass them on without a default.
    /// </summary>
    private static IEnumerable<string> CrossCheck(HostOptions options)
    {
        if (options.Screenshot is not null && options.Headless)
        {
            yield return "--screenshot reads what the window drew and cannot be used with --headless";
        }

        if (options.ScreenshotFrame is not null && options.Screenshot is null)
        {
            yield return "--screenshot-frame needs --screenshot FILE";
        }

        // A comparison with null is false, so this rule is silent unless both numbers were given.
        // With --frames 100, screenshot frame 100 is accepted and 120 is refused.
        if (options.ScreenshotFrame > options.Frames)
        {
            yield return $"--screenshot-frame {options.ScreenshotFrame} comes after the last frame (--frames {options.Frames})";
        }

        if (options.Daily is not null && options.Stage is not null)
        {
            yield return "--daily and --stage both choose the stage to start; use one of them";
        }

        if (options.Daily is not null && options.Record is not null)
        {
            yield return "--record cannot record the stage of the day (--daily): it is made and proven while the run goes on, so its frames would not play back the same";
        }

        if (options.Autoplay && options.Script is not null)
        {
            yield return "--autoplay and --script both drive the input; use one of them";
        }

        // A recording already fixes the input and the number of frames, so anything else that
        // would set either of them is refused.
        if (options.Replay is not null && (options.Autoplay || options.Script is not null || options.Record is not null || options.Frames is not null))
        {
            yield return "--replay plays the recorded input and frames; it cannot be used with --autoplay, --script, --record or --frames";
        }
    }

    /// <summary>
    /// Declares the options and reads them back. Property initializers run before the constructor
    /// body, so the plain options exist when the constructor collects them into Root. Daily and
    /// Scene need constructor arguments and must be assigned there before Root is built, or null
    /// would be added. A new option needs its property, an entry in Root and a line in Read.
    /// </summary>
    private sealed class Definitions
    {
        /// <summary>
        /// Used both in the help text of --scene and as the fallback in Read, so the two agree.
        /// </summary>
        private readonly string _defaultScene;

        public Definitions(IHostedGame game, IReadOnlyCollection<string> sceneNames)
        {
            _defaultScene = game.DefaultScene;
            Daily = new("--daily")
            {
                Description = "Start straight into the stage of the day of this date",
                HelpName = "YYYY-MM-DD",
                CustomParser = r =>
                {
                    var token = r.Tokens[0].Value;
                    if (!game.TryParseDailyDate(token, out var date))
                    {
                        // The null returned here can't be mistaken for "no --daily given": the
                        // added error keeps Read from running.
                        r.AddError($"--daily needs a date written YYYY-MM-DD, such as 2026-12-30, not '{token}'");
                        return null;
                    }

                    return date;
                },
            };
            // Sorted by ordinal value so that the help and the error message list the scenes in
            // the same order, whatever order the collection has.
            var names = string.Join(", ", sceneNames.Order(StringComparer.Ordinal));
            Scene = new Option<string>("--scene")
            {
                Description = $"The scene to start: {names} (default {_defaultScene})",
                HelpName = "NAME",
            };
            Scene.Validators.Add(r =>
            {
                var name = r.GetValueOrDefault<string>();
                if (!sceneNames.Contains(name))
                {
                    r.AddError($"unknown scene '{name}': the scenes are {names}");
                }
            });

            Root = new RootCommand("CandyCarve: drill out the shape pressed into a brittle candy sheet, hole by hole.")
            {
                Headless, FrameTime, Frames, DataDir, Seed, LogFile, Device, Language, MaxFrameTime,
                Screenshot, ScreenshotFrame, Script, Hidden, Scene, Stage, SignIn, Autoplay, AutoplayMiss, AudioCapture,
                StageCatalog, CheckStages, WriteIcons, FrameStats, WindowSize, Daily,
                Offline, ServiceFault, Record, Replay,
                Ads,
            };
        }

        public RootCommand Root { get; }

        public Option<bool> Headless { get; } = new("--headless") { Description = "No window and no sound: the null renderer, a fixed frame time and no waiting between frames" };

        public Option<double?> FrameTime { get; } = Seconds("--frame-time", "The fixed frame duration of a headless run", HostOptions.DefaultFrameTime);

        public Option<int?> Frames { get; } = Whole("--frames", "N", "Quit after N frames (exit code 0)", 1);

        public Option<string?> DataDir { get; } = Path("--data-dir", "DIR", "The folder for saves and logs (else $CANDYCARVE_DATA_DIR, else the user's data folder)");

        /// <summary>
        /// Passing int.MinValue as the minimum switches the lower bound off, so negative seeds are
        /// accepted, and it selects the error text that names no bound.
        /// </summary>
        public Option<int?> Seed { get; } = Whole("--seed", "N", "Seed for the game's random numbers", int.MinValue);

        public Option<string?> LogFile { get; } = Path("--log", "FILE", "Also append the log to this file");

        public Option<DeviceProfile> Device { get; } = new("--device")
        {
            Description = "The screen's aspect and safe area: phone 1080x1920, tall 1080x2340 (a 140-px notch at the top, a 100-px bar at the bottom), tablet 1536x2048, or WIDTHxHEIGHT (default phone)",
            HelpName = "phone|tall|tablet|WxH",
            CustomParser = r =>
            {
                if (!DeviceProfile.TryParse(r.Tokens[0].Value, out var profile, out var problem))
                {
                    r.AddError(problem);
                }

                // Returned even after a problem was reported; the error keeps that profile from
                // being read.
                return profile;
            },
        };

        public Option<string?> Language { get; } = new("--lang")
        {
            Description = "The language instead of the system's (ko, ko-KR, id, in, en, ...)",
            HelpName = "CODE",
            CustomParser = r =>
            {
                var code = r.Tokens[0].Value;
                // Checks only the form, not whether the game has the language: 1 to 35 ASCII
                // letters, digits, '-' or '_'. "ko-KR" passes, "ko.KR" fails on the dot.
                if (code.Length == 0 || code.Length > 35 || !code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                {
                    r.AddError($"--lang needs a language code such as ko or ko-KR, not '{code}'");
                }

                return code;
            },
        };

        public Option<double?> MaxFrameTime { get; } = Seconds("--max-frame-time", "The cap on a measured frame in the window", HostOptions.DefaultMaxFrameTime);

        public Option<string?> Screenshot { get; } = Path("--screenshot", "FILE", "Write a PNG of what the game drew (window only)");

        public Option<int?> ScreenshotFrame { get; } = Whole("--screenshot-frame", "N", "The frame of the screenshot (default: the last of --frames, else 120, which then ends the run)", 1);

        public Option<string?> Script { get; } = Path("--script", "FILE", "Timed input: '<seconds> down|move|up <x> <y>', '<seconds> back', '<seconds> unfocus', '<seconds> key down|up|press <key>' or '<seconds> stick <x> <y>' a line, x and y fractions of the view");

        public Option<bool> Hidden { get; } = new("--hidden") { Description = "Keep the window hidden while it draws (screenshots, tests)" };

        public Option<string> Scene { get; }

        /// <summary>
        /// Stage 0 is a real choice, so "not given" has to be null rather than 0.
        /// </summary>
        public Option<int?> Stage { get; } = Whole("--stage", "N", "Start straight into stage N (0 is the first)", 0);

        public Option<DateOnly?> Daily { get; }

        /// <summary>
        /// Has no default value of its own, because the default depends on --headless; Read chooses
        /// it.
        /// </summary>
        public Option<string?> SignIn { get; } = new Option<string?>("--signin")
        {
            Description = "How the game-service sign-in dialog is answered (default: ask in the window, accept with --headless)",
            HelpName = "ask|accept|cancel",
        }.AcceptOnlyFromAmong("ask", "accept", "cancel");

        public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "Let the autoplayer play the stage through the touch input" };

        public Option<int?> AutoplayMiss { get; } = Whole("--autoplay-miss", "N", "The autoplayer releases the needle out of reach on target N (from 1); implies --autoplay", 1);

        public Option<string?> StageCatalog { get; } = Path("--stages", "FILE", "The stage catalogue to load instead of the shipped one");

        public Option<bool> CheckStages { get; } = new("--check-stages")
        {
            Description = "Check every stage of the catalogue (outline, targets, an autoplayed clear) and exit: 0 all good, 1 a stage is broken",
        };

        public Option<string?> WriteIcons { get; } = Path("--write-icons", "DIR", "Write the game's icon as PNGs from 16 to 512 pixels into DIR/hicolor/<size>x<size>/apps/ and exit");

        public Option<bool> FrameStats { get; } = new("--frame-stats")
        {
            Description = "When the run ends, log p50, p95, p99 and max of the update, draw and whole-frame times and the bytes allocated a frame",
        };

        public Option<(int Width, int Height)?> WindowSize { get; } = new("--window-size")
        {
            Description = "The window's inner size to open with, such as 540x960 (default: as it was last time, else most of the screen's height)",
            HelpName = "WxH",
            CustomParser = r =>
            {
                var token = r.Tokens[0].Value;
                // Both limits are inclusive, and each side is tested by itself, so one side out of
                // range refuses the whole size.
                if (!PixelSize.TryParse(token, out var width, out var height)
                    || width < WindowPlacement.MinSide || height < WindowPlacement.MinSide
                    || width > WindowPlacement.DesktopLimit || height > WindowPlacement.DesktopLimit)
                {
                    r.AddError($"--window-size needs WIDTHxHEIGHT with sides from {WindowPlacement.MinSide} to {WindowPlacement.DesktopLimit} pixels, not '{token}'");
                    return null;
                }

                return (width, height);
            },
        };

        public Option<bool> Offline { get; } = new("--offline") { Description = "The device reports no network: the game says so and starts no online service" };

        public Option<string?> Record { get; } = Path("--record", "FILE", "Write what the run needs to be played again exactly (seed, options, every frame's duration and input) to FILE");

        public Option<string?> Replay { get; } = Path("--replay", "FILE", "Play a recorded run back frame by frame and check it shows what it showed then (exit 4 when it no longer matches)");

        /// <summary>
        /// An array, so repeated uses add up. The accepted words are the keys of ServiceFaultNames,
        /// which is why the lookup in Read finds each name.
        /// </summary>
        public Option<string[]> ServiceFault { get; } = new Option<string[]>("--service-fault")
        {
            Description = "A service start-up step answers with this failure (repeatable): " + string.Join(", ", ServiceFaultNames.Keys),
            HelpName = string.Join('|', ServiceFaultNames.Keys),
            DefaultValueFactory = _ => [],
        }.AcceptOnlyFromAmong([.. ServiceFaultNames.Keys]);

        /// <summary>
        /// The one list behind the help text, the accepted words and the lookup in Read; a new
        /// entry reaches all three. Being static, it is filled before an instance's ServiceFault
        /// initializer uses it. Keys are case-sensitive.
        /// </summary>
        public static IReadOnlyDictionary<string, ServiceFaults> ServiceFaultNames { get; } = new Dictionary<string, ServiceFaults>(StringComparer.Ordinal)
        {
            ["deps"] = ServiceFaults.Dependencies,
            ["signin-cancel"] = ServiceFaults.SignInCancel,
            ["signin-fail"] = ServiceFaults.SignInFail,
            ["permission"] = ServiceFaults.PermissionFail,
            ["permission-cancel"] = ServiceFaults.PermissionCancel,
        };
        public Option<string?> Ads { get; } = new Option<string?>("--ads")
        {
            Description = "How the ad network answers: every ad fills, none fills, loads fail, shows fail, or loads take several seconds (default fill)",
            HelpName = "fill|nofill|fail-load|fail-show|slow",
        }.AcceptOnlyFromAmong("fill", "nofill", "fail-load", "fail-show", "slow");
        public Option<string?> AudioCapture { get; } = Path("--audio-capture", "FILE", "Write what the mixer plays to a WAV file (mono, 16-bit), with or without a sound device");

        /// <summary>
        /// Needs a result without errors. Options with a fixed default get it here; the others stay
        /// null when not given.
        /// </summary>
        public HostOptions Read(ParseResult r)
        {
            var headless = r.GetValue(Headless);
            var autoplayMiss = r.GetValue(AutoplayMiss);
            // Two values depend on others: sign-in falls back to "accept" when headless and "ask"
            // otherwise, and a missed target turns Autoplay on. Service faults are combined as
            // flags, starting from None: --service-fault deps --service-fault permission gives
            // Dependencies | PermissionFail.
            return new HostOptions
            {
                Headless = headless,
                FrameTime = r.GetValue(FrameTime) ?? HostOptions.DefaultFrameTime,
                Frames = r.GetValue(Frames),
                DataDir = r.GetValue(DataDir),
                Seed = r.GetValue(Seed),
                LogFile = r.GetValue(LogFile),
                Device = r.GetValue(Device) ?? DeviceProfile.Phone,
                Language = r.GetValue(Language),
                MaxFrameTime = r.GetValue(MaxFrameTime) ?? HostOptions.DefaultMaxFrameTime,
                Screenshot = r.GetValue(Screenshot),
                ScreenshotFrame = r.GetValue(ScreenshotFrame),
                Script = r.GetValue(Script),
                HiddenWindow = r.GetValue(Hidden),
                Scene = r.GetValue(Scene) ?? _defaultScene,
                Stage = r.GetValue(Stage),
                Daily = r.GetValue(Daily),
                SignIn = r.GetValue(SignIn) ?? (headless ? "accept" : "ask"),
                Autoplay = r.GetValue(Autoplay) || autoplayMiss is not null,
                AutoplayMiss = autoplayMiss,
                StageCatalog = r.GetValue(StageCatalog),
                CheckStages = r.GetValue(CheckStages),
                WriteIcons = r.GetValue(WriteIcons),
                FrameStats = r.GetValue(FrameStats),
                WindowSize = r.GetValue(WindowSize),
                Offline = r.GetValue(Offline),
                Record = r.GetValue(Record),
                Replay = r.GetValue(Replay),
                ServiceFaults = (r.GetValue(ServiceFault) ?? []).Aggregate(ServiceFaults.None, (all, name) => all | ServiceFaultNames[name]),
                Ads = r.GetValue(Ads) ?? "fill",
                AudioCapture = r.GetValue(AudioCapture),
            };
        }

        /// <summary>
        /// Makes an optional whole-number option; minimum is the smallest value accepted, and there
        /// is no upper bound but that of int.
        /// </summary>
        private static Option<int?> Whole(string name, string helpName, string description, int minimum) => new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var token = r.Tokens[0].Value;
                // Only a leading sign is allowed besides digits, so "1,000", "5.0" and " 5" fail.
                // A number too large for int, such as 3000000000, fails to parse and gets the same
                // message as a word. With a minimum of 1, "0" parses but is refused by the second
                // test.
                if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
                {
                    r.AddError(minimum == int.MinValue
                        ? $"{name} needs a whole number, not '{token}'"
                        : $"{name} needs a whole number of at least {minimum}, not '{token}'");
                    return null;
                }

                return value;
            },
        };

        /// <summary>
        /// Makes an option for a duration. The default given here only appears in the help text;
        /// Read applies the real one, so both must use the same constant.
        /// </summary>
        private static Option<double?> Seconds(string name, string description, double defaultValue) => new(name)
        {
            Description = $"{description} (default {defaultValue.ToString("0.#####", CultureInfo.InvariantCulture)})",
            HelpName = "SECONDS",
            CustomParser = r =>
            {
                var token = r.Tokens[0].Value;
                // The invariant culture makes "0.016" mean the same on each system, while "0,016"
                // is refused. IsFinite is needed for NaN, which would pass both range tests
                // because its comparisons are false. Exactly 10 is accepted, 0 is not.
                if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0 || value > 10)
                {
                    r.AddError($"{name} needs a number of seconds above 0 and at most 10, not '{token}'");
                    return null;
                }

                return value;
            },
        };

        private static Option<string?> Path(string name, string helpName, string description) => new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var token = r.Tokens[0].Value;
                // Looks at the text only; whether the file or folder exists or can be written is
                // not checked here. The full name System.IO.Path is needed because this method is
                // itself called Path.
                if (token.Length == 0 || token.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
                {
                    r.AddError($"{name} needs a file or folder path, not '{token}'");
                }

                return token;
            },
        };
    }
}
