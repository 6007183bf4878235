namespace CandyCarve.Platform.Inputs;

/// <summary>Feeds the engine's input: the window host, a timed script or a program (the autoplayer, tests).</summary>
public interface IInputSource
{
    /// <summary>Fills this frame's report. <paramref name="gameTime"/> is the game time at the end of the frame.</summary>
    void Poll(InputFrame frame, double gameTime);
}
