using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The candy of the stage being played: its sheet, its targets, its opening effect and its end.</summary>
public sealed class Candy : Behaviour, IGameLayer
{
    private GameManager? _gameManager;

    public bool IsSplit { get; private set; }

    public void Run(GameManager manager) => _gameManager = manager;

    public void Reset() => IsSplit = false;

    public Vector3 GetTarget() => Vector3.Zero;

    public bool MoveNext() => false;

    public void SkillEffect()
    {
    }

    public void Fracture()
    {
    }
}
