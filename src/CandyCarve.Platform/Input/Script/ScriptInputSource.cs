namespace CandyCarve.Platform;

/// <summary>
/// Plays an <see cref="InputScript"/>: an event takes effect in the first frame whose game time has reached it,
/// one press or release per frame; fractions become pixels of the screen's current size.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    public ScriptInputSource(InputScript script, Screen screen)
    {
        Script = script;
        Screen = screen;
    }

    public InputScript Script { get; }

    public Screen Screen { get; }

    public void Poll(InputFrame frame, double gameTime) => throw new NotImplementedException();
}
