using CandyCarve.Desktop.Rendering;
using CandyCarve.Platform.Core;
using Raylib_cs;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// Shows the window's frames by copying the places they changed from its back buffer, which is never swapped and
/// so keeps the last picture (<see cref="GlxFrontCopy"/>). The window is swapped only where the copy cannot be
/// trusted: on its first frame and when its size changes, as the driver learns the window's size at a swap, and
/// when the size the X server reports differs from the one the frame was drawn for. A swap leaves the back buffer
/// undefined, so the frame after one is drawn whole.
/// </summary>
internal sealed class InPlacePresenter
{
    private readonly GlxFrontCopy _copy;
    private (int Width, int Height) _size;
    private bool _mustSwap = true;
    private bool _swapped;

    public InPlacePresenter(GlxFrontCopy copy) => _copy = copy;

    /// <summary>Before a frame is drawn into a window of this size: tells the renderer when its picture was lost.</summary>
    public void BeginFrame((int Width, int Height) windowSize, RaylibRenderer renderer)
    {
        if (windowSize != _size)
        {
            _size = windowSize;
            _mustSwap = true;
        }

        if (_mustSwap || _swapped)
        {
            renderer.PictureLost();
        }
    }

    /// <summary>The window was swapped by a frame not drawn in place (a picture scaled into it): its back buffer is lost.</summary>
    public void SwappedElsewhere() => _swapped = true;

    /// <summary>Shows the frame the renderer has drawn in place, and takes the window's events as a swap would.</summary>
    public void Show(RaylibRenderer renderer)
    {
        // The driver checks the window's size again after a swap; the first copy after one is checked against it.
        var swap = _mustSwap || (_swapped && _copy.ServerSize() != _size);
        _mustSwap = false;
        _swapped = swap;
        if (swap)
        {
            Raylib.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (renderer.ShownWhole)
        {
            _copy.Show(new RectInt(0, 0, _size.Width, _size.Height));
        }
        else
        {
            // Counted through rather than enumerated: an enumerator through the interface would be garbage each frame.
            var (areas, region) = (renderer.ShownAreas, renderer.Region);
            for (var i = 0; i < areas.Count; i++)
            {
                _copy.Show(new RectInt(region.X + areas[i].X, region.Y + areas[i].Y, areas[i].Width, areas[i].Height));
            }
        }

        Raylib.PollInputEvents();
    }
}
