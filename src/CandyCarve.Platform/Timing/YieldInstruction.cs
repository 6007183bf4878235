namespace CandyCarve.Platform.Timing;

/// <summary>Something a coroutine can yield to wait on; the routine resumes once it stops waiting.</summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
