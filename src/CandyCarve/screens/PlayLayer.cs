using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The overlay shown while a stage is played: countdown, skill, pause, opponents.</summary>
public sealed class PlayLayer : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset()
    {
    }

    public void Resume()
    {
    }

    public void GameResult()
    {
    }

    public bool SkillPopup() => false;
}
