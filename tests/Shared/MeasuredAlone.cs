namespace CandyCarve.Testing;

/// <summary>
/// Tests that count the bytes a frame allocates on its thread. Beside other tests in the same process a frame
/// now and then picks up a few bytes that the game's frames never allocate when they run on their own, so these
/// run one at a time after the tests that run side by side, as the game's frames run in the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "allocations measured alone";
}
