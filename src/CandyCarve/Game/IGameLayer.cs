namespace CandyCarve.Game;

/// <summary>A screen or play control driven by the status machine.</summary>
public interface IGameLayer
{
    /// <summary>Back to the idle state of a fresh stage; as a rule hidden.</summary>
    void Reset();

    /// <summary>Becomes active for the status that owns it, keeping the manager for later status requests.</summary>
    void Run(GameManager manager);
}
