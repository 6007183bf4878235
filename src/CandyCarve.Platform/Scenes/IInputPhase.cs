namespace CandyCarve.Platform.Scenes;

/// <summary>
/// A behaviour that works on this frame's input right after the host polled it, before any Start or Update
/// (the interface's event system decides here what each finger is over).
/// </summary>
public interface IInputPhase
{
    void ProcessInput();
}
