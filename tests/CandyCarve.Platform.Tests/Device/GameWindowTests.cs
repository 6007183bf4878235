/*
 * Checks that GameWindow holds size and full screen requests until a device is attached, and
 * passes them straight on afterwards. FakeWindowDevice lists the calls it receives, so the tests
 * can compare both their content and their order.
 */
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Tests;

public sealed class GameWindowTests
{
    [Theory]
    [InlineData(false, "size 720x1280|full on")]
    [InlineData(true, "")]
    public void WishesMadeBeforeTheHostAttachesAreAppliedThenUnlessTheRunWasGivenItsSize(bool keepSize, string calls)
    {
        var window = new GameWindow(new Log());
        // With keepSize true both of these requests are dropped, the full screen one as well as
        // the size.
        window.SetWindowedSize(new WindowSize(720, 1280));
        window.SetFullScreen(true);
        Assert.False(window.HasWindow);
        Assert.False(window.IsFullScreen);

        var device = new FakeWindowDevice();
        window.Attach(device, keepSize);

        // The size goes first: choosing a size leaves full screen, so full screen must come after it.
        var expected = calls.Length == 0 ? Array.Empty<string>() : calls.Split('|');
        Assert.Equal(expected, device.Calls);
        Assert.True(window.HasWindow);
    }

    [Fact]
    public void OnceAttachedEachAskGoesStraightToTheWindowAndANonsenseSizeIsRefused()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var window = new GameWindow(log);
        var device = new FakeWindowDevice();
        window.Attach(device);

        // The window is not in full screen yet, so this request changes nothing and reaches the
        // device as no call.
        window.SetFullScreen(false);
        window.SetFullScreen(true);
        window.SetWindowedSize(new WindowSize(0, 900));
        window.SetWindowedSize(new WindowSize(450, 800));

        Assert.Equal(new[] { "full on", "size 450x800" }, device.Calls);
        // Choosing a size ended full screen without a separate call to the device, and the refused
        // 0x900 left no trace in the state.
        Assert.Equal((false, new WindowSize(450, 800)), (window.IsFullScreen, window.WindowedSize));
        Assert.Contains(lines.Lines, l => l.Contains("0x900", StringComparison.Ordinal));
    }
}
