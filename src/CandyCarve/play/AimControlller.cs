using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The needle: dragged onto the target and released to open the gauge.</summary>
public sealed class AimControlller : Behaviour, IGameLayer
{
    private GameManager? _gameManager;
    private Vector3 _aimPos;

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset() => _aimPos = Vector3.Zero;

    public Vector3 GetAimPos() => _aimPos;
}
