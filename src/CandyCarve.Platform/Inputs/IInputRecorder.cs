namespace CandyCarve.Platform.Inputs;

/// <summary>Sees every frame's input as the game got it, after the source filled it in (replays).</summary>
public interface IInputRecorder
{
    void Record(InputFrame frame);
}
