/*
 * Shows itself by activating its game object in Run and hides in Reset, which keeps the stored
 * manager.
 */
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The pause screen over the play screen.</summary>
public sealed class PauseLayer : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        GameObject.SetActive(true);
    }

    public void Reset() => GameObject.SetActive(false);
}
