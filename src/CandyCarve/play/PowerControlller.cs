using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The power gauge: a knob sweeping back and forth, tapped while inside its zone.</summary>
public sealed class PowerControlller : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset()
    {
    }
}
