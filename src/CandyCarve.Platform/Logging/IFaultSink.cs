namespace CandyCarve.Platform.Logging;

/// <summary>
/// Receives every fault the engine caught in game code (a component, a callback, a service answer) after it was
/// logged. It is called inside the engine's own error handling, so it must never throw.
/// </summary>
public interface IFaultSink
{
    void Report(string context, Exception exception);
}
