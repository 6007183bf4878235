using System.Text.RegularExpressions;
using CandyCarve.Desktop.Rendering;
using CandyCarve.Desktop.Window;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The window draws a frame again only where it changed and keeps the rest from the frame before, in its own back
/// buffer or, where that cannot be shown in part, in a picture on the card. One recorded
/// stage, played back twice to the same frames: the kept pictures must be the whole frames' pixel for pixel, to
/// within the rounding of the blends. The
/// frames are taken as the lid opens over a settled table and tin, and with the stage at rest, when the draws a
/// frame starts with are copied in from their own kept picture.
/// </summary>
public sealed partial class KeptPictureWindowTests
{
    [WindowTheory]
    [LongRunning]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesDrawnInPartShowTheSamePixelsAsFramesDrawnWhole(bool pictureOnCard)
    {
        using var folder = new TempFolder();
        var tape = folder.File("stage.ccreplay");
        var recorded = DesktopProcess.Run(
            ["--hidden", "--window-size", "540x960", .. FrameClock.OneFrameCap, "--data-dir", folder.File("player"), "--stage", "0", "--autoplay", "--frames", "700", "--record", tape],
            underXvfb: WindowEnvironment.UseXvfb);
        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}\n{recorded.Output}\n{recorded.Error}");

        var drawnInPart = 0;
        foreach (var frame in new[] { 100, 450, 620 })
        {
            var kept = Replay(folder, tape, frame, whole: false, pictureOnCard);
            var whole = Replay(folder, tape, frame, whole: true, pictureOnCard);

            var (keptPng, wholePng) = (PngImage.Read(kept.Png), PngImage.Read(whole.Png));
            Assert.Equal((wholePng.Width, wholePng.Height), (keptPng.Width, keptPng.Height));
            var differing = Enumerable.Range(0, keptPng.Rgba.Length / 4).Count(p => !Alike(keptPng.Rgba.AsSpan(p * 4, 3), wholePng.Rgba.AsSpan(p * 4, 3)));
            Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ between the kept picture and the whole frame");

            var drawn = DrawnPixels().Match(kept.Output);
            Assert.True(drawn.Success, kept.Output);
            drawnInPart += int.Parse(drawn.Groups[1].Value) < int.Parse(drawn.Groups[2].Value) ? 1 : 0;
            Assert.Contains("from the kept picture", kept.Output);
            var overStart = OverSettledStart().Match(kept.Output);
            Assert.True(overStart.Success && int.Parse(overStart.Groups[1].Value) > 0, kept.Output);
            Assert.Matches(@"Frames drawn: \d+, \d+ whole, 0 from the kept picture", whole.Output);
            if (pictureOnCard)
            {
                Assert.DoesNotContain(InPlace, kept.Output);
            }
            else
            {
                // Kept in the window's back buffer wherever GLX can show places of it, as Mesa's can (Xvfb's).
                Assert.True(kept.Output.Contains(InPlace, StringComparison.Ordinal) || kept.Output.Contains("Frames are swapped whole into the window, as", StringComparison.Ordinal), kept.Output);
            }
        }

        Assert.True(drawnInPart > 0, "neither screenshot's frame was drawn in part");
    }

    /// <summary>
    /// The same pixel, to the rounding of its blends: the window and the card's own pictures hold their pixels in
    /// different orders, and the card may round each blend into them differently by one level, so a pixel under
    /// the table, the tin, the sheet and the lid may come out up to three levels apart. A pixel left from an
    /// earlier frame differs by far more.
    /// </summary>
    private static bool Alike(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (Math.Abs(a[i] - b[i]) > BlendRounding)
            {
                return false;
            }
        }

        return true;
    }

    private const int BlendRounding = 3;

    private const string InPlace = "Frames are shown by copying the places they changed to the window";

    private static (string Png, string Output) Replay(TempFolder folder, string tape, int frame, bool whole, bool pictureOnCard)
    {
        var png = folder.File($"{(whole ? "whole" : "kept")}-{frame}.png");
        var run = DesktopProcess.Run(
            ["--hidden", "--window-size", "540x960", "--data-dir", folder.File(whole ? "whole" : "kept"), "--replay", tape, "--screenshot", png, "--screenshot-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            underXvfb: WindowEnvironment.UseXvfb,
            set: whole ? new Dictionary<string, string> { [RaylibRenderer.WholeFramesVariable] = "1" }
                : pictureOnCard ? new Dictionary<string, string> { [WindowHost.PictureOnCardVariable] = "1" } : null,
            unset: whole ? [WindowHost.PictureOnCardVariable] : pictureOnCard ? [RaylibRenderer.WholeFramesVariable] : [RaylibRenderer.WholeFramesVariable, WindowHost.PictureOnCardVariable]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        return (png, run.Output);
    }

    [GeneratedRegex(@"(\d+) frames over their settled first draws")]
    private static partial Regex OverSettledStart();

    [GeneratedRegex(@"The screenshot's frame drew (\d+) of its (\d+) pixels")]
    private static partial Regex DrawnPixels();
}
