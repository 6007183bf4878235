namespace CandyCarve.Platform.Timing;

/// <summary>Waits until the given game seconds have passed since it was first asked.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly Time _time;
    private readonly double _until;

    public WaitForSeconds(Time time, float seconds)
    {
        _time = time;
        _until = time.Now + seconds;
    }

    public override bool KeepWaiting => _time.Now < _until;
}
