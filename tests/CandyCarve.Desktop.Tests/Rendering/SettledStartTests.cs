using CandyCarve.Desktop.Rendering;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// When a frame's first draws count as settled: kept once they stayed the same for a run of frames, dropped the
/// first frame they are not, and kept anew when more of them settle. Each case is a run of frames, given as how
/// many first draws each had in common with the frame before.
/// </summary>
public sealed class SettledStartTests
{
    private const int Steady = SettledStart.SteadyFrames;

    public static TheoryData<string, int[], int, int> Cases => new()
    {
        { "nothing kept before the run is over", Repeat(3, Steady - 1), 0, 0 },
        { "the fewest the run had in common", [.. Repeat(5, Steady - 1), 3], 3, 1 },
        { "dropped when a frame changes among them", [.. Repeat(3, Steady), 2], 0, 1 },
        { "kept anew when more settle", [.. Repeat(2, Steady), .. Repeat(4, Steady)], 4, 2 },
        { "not kept again when no more settle", [.. Repeat(4, Steady), .. Repeat(4, Steady)], 4, 1 },
        { "none settled", Repeat(0, Steady * 2), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFramesFirstDrawsAreKeptOnceTheyHaveSettled(string what, int[] sameStarts, int held, int keptTimes)
    {
        var settled = new SettledStart();

        var kept = sameStarts.Count(settled.Next);

        Assert.True(held == settled.Held, $"{what}: holds {settled.Held}");
        Assert.True(keptTimes == kept, $"{what}: kept {kept} times");
    }

    [Fact]
    public void ResetForgetsTheKeptStartAndTheRunSoFar()
    {
        var settled = new SettledStart();
        foreach (var same in Repeat(3, Steady * 2 - 1))
        {
            settled.Next(same);
        }

        settled.Reset();

        Assert.Equal(0, settled.Held);
        Assert.False(settled.Next(3));
    }

    private static int[] Repeat(int value, int count) => Enumerable.Repeat(value, count).ToArray();
}
