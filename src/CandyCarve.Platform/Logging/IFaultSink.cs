namespace CandyCarve.Platform;

/// <summary>Receives every fault the engine caught in game code (a component, a callback, a service answer) after it was logged.</summary>
public interface IFaultSink
{
    void Report(string context, Exception exception);
}
