namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// Which of a frame's first draws have stopped changing (the table, the tin, a sheet at rest), so that their
/// picture can be kept once and copied in rather than drawn layer by layer every frame. A run of draws counts as
/// settled when it was the same for <see cref="SteadyFrames"/> frames in a row; it stops counting the first
/// frame it is not.
/// </summary>
internal sealed class SettledStart
{
    /// <summary>Frames a frame's start must stay the same before it is kept: keeping it costs a whole draw.</summary>
    public const int SteadyFrames = 8;

    private int _lowest = int.MaxValue;
    private int _frames;

    /// <summary>How many of the frame's first draws the kept start holds; 0 when there is none.</summary>
    public int Held { get; private set; }

    /// <summary>
    /// Takes a frame whose first <paramref name="sameStart"/> draws were the frame before's; true when its first
    /// <see cref="Held"/> draws are now to be kept anew, as more of them have settled.
    /// </summary>
    public bool Next(int sameStart)
    {
        if (sameStart < Held)
        {
            Held = 0;
        }

        _lowest = Math.Min(_lowest, sameStart);
        if (++_frames < SteadyFrames)
        {
            return false;
        }

        var steady = _lowest;
        (_lowest, _frames) = (int.MaxValue, 0);
        if (steady <= Held)
        {
            return false;
        }

        Held = steady;
        return true;
    }

    /// <summary>Forgets the kept start: the frame was drawn elsewhere, or its picture could not be kept.</summary>
    public void Reset()
    {
        Held = 0;
        (_lowest, _frames) = (int.MaxValue, 0);
    }
}
