/*
 * Feeds WindowPlacementAutosave a made-up clock and collects what it saves in a list, so settling
 * is tested without waiting. The steps build on each other: each place is compared with the ones
 * observed and saved before it.
 */
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Window;

namespace CandyCarve.Desktop.Tests;

public sealed class WindowPlacementAutosaveTests
{
    [Fact]
    public void APlaceIsWrittenOnceItHasSettledAndADragInProgressIsNot()
    {
        var start = new WindowPlacement(10, 10, 500, 800);
        var saved = new List<WindowPlacement>();
        var autosave = new WindowPlacementAutosave(start, saved.Add);

        autosave.Observe(start, 0.0);
        autosave.Observe(start, 5.0);
        Assert.Empty(saved);

        // A drag: the place changes every frame, so nothing is written until it stays put.
        for (var frame = 0; frame < 60; frame++)
        {
            autosave.Observe(start with { X = 20 + frame }, 5.0 + frame / 60.0);
        }

        Assert.Empty(saved);
        // X = 79 is also the drag's last place, first seen at about 5.98, so the settle time runs
        // from there and not from 6.2.
        var dropped = start with { X = 79 };
        autosave.Observe(dropped, 6.2);
        autosave.Observe(dropped, 6.0 + WindowPlacementAutosave.SettleSeconds + 0.1);
        Assert.Equal([dropped], saved);

        autosave.Observe(dropped, 9.0);
        Assert.Single(saved);

        var resized = dropped with { Width = 640, Height = 1000 };
        autosave.Observe(resized, 10.0);
        autosave.Observe(resized, 11.0);
        Assert.Equal([dropped, resized], saved);
    }
}
