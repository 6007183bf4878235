namespace CandyCarve.Platform.Destruction;

/// <summary>What made a sheet split: a carve that cut through it, or the split check run on a fracture's shards.</summary>
public enum SplitMode
{
    Carve,
    Fracture,
}
