using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The first-run tutorial pages.</summary>
public sealed class TutorialLayer : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset()
    {
    }
}
