using CandyCarve.Desktop.Window;

namespace CandyCarve.Desktop.Tests;

/// <summary>The window's frame pacing on a made-up clock in microseconds, whose sleeps wake late by a set amount.</summary>
public sealed class FramePacerTests
{
    private const long Second = 1_000_000;
    private const long Period = Second / 120;

    /// <summary>How far past its due time a frame may start: the clock moves on a little with every look at it.</summary>
    private const long Tolerance = 4 * FakeClock.SpinStep;

    [Theory]
    [InlineData(0)]
    [InlineData(700)]
    [InlineData(2500)]
    public void FramesStartOnTheirDueTimesWhateverTheSleepsOvershoot(long oversleep)
    {
        var clock = new FakeClock(oversleep);
        var pacer = clock.Pacer(120);
        pacer.StartFrame();
        var origin = clock.Now;
        var lateness = new List<long>();
        for (var frame = 1; frame <= 1200; frame++)
        {
            clock.Work(3000);
            pacer.StartFrame();
            lateness.Add(clock.Now - (origin + frame * Period));
        }

        // A sleep that wakes later than the spin allows makes one frame late, and only the first time.
        Assert.True(lateness.Skip(2).All(late => late is >= 0 and <= Tolerance), string.Join(",", lateness.Take(10)));
        Assert.True(clock.Slept > 1200 * (Period - 3000) / 2, "most of the waiting is slept");
    }

    [Fact]
    public void ALateFrameIsMadeUpByTheNextAndALongStallRestartsTheSchedule()
    {
        var clock = new FakeClock(0);
        var pacer = clock.Pacer(120);
        pacer.StartFrame();
        var origin = clock.Now;

        clock.Work(Period + 2000);
        var late = pacer.StartFrame();
        Assert.InRange(late * Second, Period + 2000, Period + 2000 + Tolerance);
        clock.Work(1000);
        pacer.StartFrame();
        Assert.InRange(clock.Now - (origin + 2 * Period), 0, Tolerance);

        clock.Work(100_000);
        pacer.StartFrame();
        var restart = clock.Now;
        clock.Work(1000);
        var next = pacer.StartFrame();
        Assert.InRange(clock.Now - (restart + Period), 0, Tolerance);
        Assert.InRange(next * Second, Period, Period + Tolerance);
    }

    [Fact]
    public void WithoutARateFramesFollowEachOtherAtOnce()
    {
        var clock = new FakeClock(0);
        var pacer = clock.Pacer(0);
        Assert.Equal(0, pacer.StartFrame());

        clock.Work(1234);
        var elapsed = pacer.StartFrame();

        Assert.InRange(elapsed * Second, 1234, 1234 + Tolerance);
        Assert.Equal(0, clock.Slept);
        Assert.Equal(0, pacer.FrameRate);
    }

    private sealed class FakeClock
    {
        /// <summary>Each look at the clock while spinning moves it on this far.</summary>
        public const long SpinStep = 5;

        private readonly long _oversleep;

        public FakeClock(long oversleep) => _oversleep = oversleep;

        public long Now { get; private set; } = 1_000_000;

        public long Slept { get; private set; }

        public FramePacer Pacer(int rate)
        {
            var pacer = new FramePacer(Read, Sleep, Second);
            pacer.SetFrameRate(rate);
            return pacer;
        }

        public void Work(long micros) => Now += micros;

        private long Read() => Now += SpinStep;

        private void Sleep(TimeSpan time)
        {
            var micros = (long)time.TotalMicroseconds + _oversleep;
            Slept += micros;
            Now += micros;
        }
    }
}
