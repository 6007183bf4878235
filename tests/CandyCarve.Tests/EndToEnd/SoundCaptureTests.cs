/*
 * Steps the game and the mixer together, one frame at a time, and keeps each sample the mixer puts
 * out. CaptureRun owns the world, the tap and the clock; its Step also notes in which frame each
 * status began, so a moment can be turned into a place in the samples. Most tests then compare the
 * loudest sample at that place with silence or with a second run that lacks one sound. This works
 * only while both runs reach their moments in the same frames, which the tests check before they
 * compare.
 */
using CandyCarve.Composition;
using CandyCarve.Content.Sounds;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Audio;
using CandyCarve.Play;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.Result;

namespace CandyCarve.Tests;

/// <summary>
/// What the mixer plays, captured by game time while the autoplayer plays the first stage: each sound must put
/// something in the capture in the frame it belongs to. The music is silenced so the effects stand alone, and a
/// second run with one kind of sound silenced shows that the sound at that moment is that one.
/// </summary>
public sealed class SoundCaptureTests
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// At 44100 samples a second and 60 frames a second, 44100 / 60 = 735. Frame n therefore starts
    /// at sample n * 735.
    /// </summary>
    private const int SamplesPerFrame = 735;

    /// <summary>Loud enough to hear, far above the rounding noise of silence (which is exactly 0).</summary>
    private const float Audible = 0.01f;

    private sealed class MemoryTap : IAudioTap
    {
        public List<float> Samples { get; } = new();

        /// <summary>
        /// The span is only good during the call, so its samples are copied. The rate is not kept;
        /// the reading code counts on 44100.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples, int sampleRate) => Samples.AddRange(samples.ToArray());
    }

    private sealed class CaptureRun : IDisposable
    {
        private readonly MemoryTap _tap = new();
        private readonly GameClockMixer _clock;
        private readonly Func<AudioClip, bool> _silenced;
        private int _linesSeen;

        /// <summary>
        /// The tap is in place before the scene is built and before any frame, so sample 0 belongs
        /// to frame 0. The sound setting is also written first, so that the scene is built with it.
        /// </summary>
        public CaptureRun(Func<AudioClip, bool>? silenced = null, int? miss = null, bool soundOn = true, bool autoplay = true)
        {
            // The music is silenced in all runs, and the caller's choice comes on top of it.
            _silenced = clip => clip.Name == SoundBank.MusicName || (silenced?.Invoke(clip) ?? false);
            if (!soundOn)
            {
                World.Settings.SetBool("sound_on", false);
            }

            World.Engine.Audio.Tap = _tap;
            _clock = new GameClockMixer(World.Engine.Audio);
            GameScene.Build(World.Scene, new LaunchOptions { DataFolder = World.DataFolder, Headless = true, Stage = 0, Autoplay = autoplay, AutoplayMiss = miss });
            Manager = World.Scene.FindObjectOfType<GameManager>()!;
        }

        /// <summary>
        /// Initializers run before the constructor's body, which already uses this world.
        /// </summary>
        public GameWorld World { get; } = new();

        public GameManager Manager { get; }

        /// <summary>
        /// The number of finished frames, and so during a step the index of the frame being run.
        /// </summary>
        public int FrameCount { get; private set; }

        public List<float> Samples => _tap.Samples;

        /// <summary>The frames in which each status was entered, and "split" for the frame the shape broke free.</summary>
        public Dictionary<string, List<int>> Moments { get; } = new();

        /// <summary>
        /// The order matters: the game frame starts sounds, the chosen ones are turned down, and
        /// only then does the mixer advance by the same time. Pumping earlier would let a silenced
        /// sound into the capture for a frame.
        /// </summary>
        public void Step()
        {
            // Read before the frame runs, so that the change can be dated to this very frame.
            var wasSplit = World.Scene.FindObjectOfType<Candy>()?.IsSplit ?? false;
            World.Frame(FrameTime);
            // Repeated each frame, since a source can be given another clip or be created during
            // play; inactive ones are included.
            foreach (var source in World.Scene.FindObjectsOfType<AudioSource>(includeInactive: true))
            {
                if (source.Clip is { } clip && _silenced(clip))
                {
                    source.Volume = 0f;
                }
            }

            _clock.Pump(FrameTime);
            var lines = World.Lines.Lines;
            // The position is kept between steps, so each log line is read once and counted for
            // the frame that wrote it.
            for (; _linesSeen < lines.Count; _linesSeen++)
            {
                var at = lines[_linesSeen].IndexOf("GameStatus = ", StringComparison.Ordinal);
                if (at >= 0)
                {
                    // "GameStatus = " is 13 characters long; what follows is the name of the
                    // status, such as "Drill".
                    Mark(lines[_linesSeen][(at + 13)..]);
                }
            }

            if (!wasSplit && (World.Scene.FindObjectOfType<Candy>()?.IsSplit ?? false))
            {
                Mark("split");
            }

            // Raised last, so that the marks above carry the index of this frame, which is also
            // where its samples start.
            FrameCount++;
        }

        public void RunUntil(GameStatus status)
        {
            // At most 12000 frames, 200 s of game time; the check after the loop tells a reached
            // status from a limit that ran out.
            for (var i = 0; i < 12000 && Manager.Status != status; i++)
            {
                Step();
            }

            Assert.Equal(status, Manager.Status);
        }

        public void Run(float seconds)
        {
            for (var i = 0; i < seconds / FrameTime; i++)
            {
                Step();
            }
        }

        /// <summary>The loudest sample in the first <paramref name="seconds"/> after the start of a frame.</summary>
        public float Peak(int frame, float seconds = 0.1f)
        {
            var start = frame * SamplesPerFrame;
            // The window is cut at the end of the capture, so callers run on after the moment to
            // fill it. A frame that starts past the end gives 0.
            var end = Math.Min(Samples.Count, start + (int)(seconds * 44100));
            var peak = 0f;
            for (var i = start; i < end; i++)
            {
                peak = Math.Max(peak, Math.Abs(Samples[i]));
            }

            return peak;
        }

        public int First(string moment) => Moments[moment][0];

        public void Dispose() => World.Dispose();

        private void Mark(string moment)
        {
            if (!Moments.TryGetValue(moment, out var frames))
            {
                Moments[moment] = frames = new List<int>();
            }

            // A moment can come more than once, as "Drill" does for each target, so all its frames
            // are kept in order.
            frames.Add(FrameCount);
        }
    }

    /// <summary>
    /// Pairs the name of a clip with the moment it belongs to; the moment is spelled as Moments
    /// holds it.
    /// </summary>
    public static TheoryData<string, string> EffectsOfAClear() => new()
    {
        { "drill", "Drill" },
        { "crack", "split" },
        { "clear", "Clear" },
    };

    [Theory]
    [MemberData(nameof(EffectsOfAClear))]
    public void EachSoundOfAClearIsHeardAtItsMoment(string clipName, string moment)
    {
        using var heard = new CaptureRun();
        using var without = new CaptureRun(silenced: clip => clip.Name == clipName);
        heard.RunUntil(GameStatus.Clear);
        without.RunUntil(GameStatus.Clear);
        heard.Run(0.5f);
        without.Run(0.5f);

        // Turning a sound down must not change the play. If the frames differed, the peaks below
        // would compare different moments.
        Assert.Equal(heard.Moments[moment], without.Moments[moment]);
        foreach (var frame in heard.Moments[moment])
        {
            Assert.True(heard.Peak(frame) > Audible, $"nothing heard at the {moment} of frame {frame}");
            // Being audible is not enough, as another sound may play at the same time; the run
            // without this clip has to be clearly quieter.
            Assert.True(heard.Peak(frame) > without.Peak(frame) + Audible, $"the {clipName} sound is not what is heard at the {moment} of frame {frame}");
        }
    }

    [Fact]
    public void NothingSoundsBeforeTheFirstDrillAndEveryDrillIsHeardInItsOwnFrame()
    {
        using var run = new CaptureRun();
        run.RunUntil(GameStatus.Clear);

        var drills = run.Moments["Drill"];
        Assert.True(drills.Count >= 3);
        // Compared with exactly 0, not with Audible, so even a faint sound before the first drill
        // fails.
        Assert.All(run.Samples.Take(drills[0] * SamplesPerFrame), s => Assert.Equal(0f, s));
        foreach (var frame in drills)
        {
            // The window is a single frame long, so a drill sound that starts one frame late is
            // caught.
            Assert.True(run.Peak(frame, FrameTime) > Audible, $"the drill of frame {frame} is not heard in that frame");
        }
    }

    [Fact]
    public void AFailIsHeardAtItsMoment()
    {
        using var heard = new CaptureRun(miss: 2);
        // Both runs miss the same target, so they fail in the same frame and differ only in this
        // sound.
        using var without = new CaptureRun(silenced: clip => clip.Name == "fail", miss: 2);
        heard.RunUntil(GameStatus.Fail);
        without.RunUntil(GameStatus.Fail);
        heard.Run(0.5f);
        without.Run(0.5f);

        var frame = heard.First("Fail");
        Assert.Equal(frame, without.First("Fail"));
        Assert.True(heard.Peak(frame, 0.3f) > without.Peak(frame, 0.3f) + Audible);
    }

    [Fact]
    public void AButtonPressClicksInTheFrameOfThePress()
    {
        using var run = new CaptureRun(miss: 2);
        run.RunUntil(GameStatus.Fail);
        // Two seconds let the sound of the fail die away before the button is pressed.
        run.Run(2f);
        // From here on the input comes from the test's own pointer.
        run.World.Engine.Input.Source = run.World.Pointer;
        var button = run.World.FindButton(ResultLayer.HideLabel);

        var before = run.FrameCount;
        run.World.Pointer.Down(button);
        run.Step();
        run.World.Pointer.Up(button);
        run.Step();
        run.Step();

        // Half a second is 30 frames, so this window ends exactly where the press begins and must
        // be silent.
        Assert.Equal(0f, run.Peak(before - 30, 0.5f));
        // Frame "before" holds the press and the next one the release. The click is looked for in
        // the release frame and the one after it.
        Assert.True(run.Peak(before + 1, FrameTime * 2) > Audible);
        Assert.True(run.World.Scene.FindObjectOfType<ResultLayer>()!.IsHidden);
    }

    [Fact]
    public void WithTheSoundSettingOffTheCaptureIsSilentButKeepsTime()
    {
        using var run = new CaptureRun(soundOn: false);
        run.RunUntil(GameStatus.Clear);
        run.Run(1f);

        Assert.True(run.Moments["Drill"].Count >= 3);
        // Silence still has to fill its 735 samples a frame, or later moments would slide out of
        // place.
        Assert.Equal(run.FrameCount * SamplesPerFrame, run.Samples.Count);
        Assert.All(run.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AFallingFigureIsHeardInTheFrameItFalls()
    {
        // Gives the frame count after the step that showed the fall, one more than that step's
        // index and so the index of the next step.
        int FirstFall(CaptureRun run)
        {
            run.RunUntil(GameStatus.Aim);
            // Waits for the longest interval between falls and 2 s more before giving up.
            for (var i = 0; i < (GameConst.DummyDieIntervalMax + 2f) / FrameTime; i++)
            {
                run.Step();
                if (run.World.Scene.FindObjectsOfType<DummyPlayer>().Any(d => d.IsFallen))
                {
                    return run.FrameCount;
                }
            }

            throw new Xunit.Sdk.XunitException("no figure fell");
        }

        // Nobody aims, so the stage waits in Aim while the figures fall on their own clock.
        using var heard = new CaptureRun(autoplay: false);
        using var without = new CaptureRun(clip => clip == SoundBank.OpponentFall, autoplay: false);
        var frame = FirstFall(heard);
        Assert.Equal(frame, FirstFall(without));
        heard.Step();
        without.Step();

        // The window opens 60 frames back and lasts 54, so it closes 6 frames short of the frame
        // under test.
        Assert.Equal(0f, heard.Peak(frame - 60, 0.9f));
        // One step was run since the fall was seen, so the capture ends there and cuts the 0.2 s
        // to that single frame.
        Assert.True(heard.Peak(frame, 0.2f) > Audible);
        Assert.Equal(0f, without.Peak(frame, 0.2f));
    }
}
