using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The result screen shown over the broken candy at the end of a stage.</summary>
public sealed class ResultLayer : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset()
    {
    }

    public void GameClear()
    {
    }

    public void GameOver()
    {
    }
}
