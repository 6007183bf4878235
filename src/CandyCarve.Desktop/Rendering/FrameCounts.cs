using System.Globalization;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Rendering;

/// <summary>How the window's frames were drawn, for the log at the end of a run.</summary>
internal sealed class FrameCounts
{
    private long _whole;
    private long _kept;
    private long _unchanged;
    private long _pixelsDrawn;
    private long _pixelsShown;
    private long _overSettledStart;

    /// <summary>A frame that copied in its settled first draws rather than drawing them.</summary>
    public void OverSettledStart() => _overSettledStart++;

    public void Whole(int pixels)
    {
        _whole++;
        _pixelsDrawn += pixels;
        _pixelsShown += pixels;
    }

    /// <summary>A frame drawn into the kept picture where it changed (<paramref name="pixels"/> of them) and shown whole.</summary>
    public void Kept(int pixels, int shown)
    {
        _kept++;
        _unchanged += pixels == 0 ? 1 : 0;
        _pixelsDrawn += pixels;
        _pixelsShown += shown;
    }

    public void Report(Log log)
    {
        var frames = _whole + _kept;
        if (frames == 0)
        {
            return;
        }

        var share = _pixelsShown == 0 ? 0.0 : 100.0 * _pixelsDrawn / _pixelsShown;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames drawn: {frames}, {_whole} whole, {_kept} from the kept picture ({_unchanged} of them unchanged); {share:0.#} % of their pixels drawn again, {_overSettledStart} frames over their settled first draws"));
    }
}
