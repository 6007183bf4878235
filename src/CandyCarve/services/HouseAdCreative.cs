using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>One house ad: a stage's candy in its tin, its button picture and the line that dares the player.</summary>
public sealed record HouseAdCreative(string StageName, Lazy<Sprite> Sheet, Lazy<Sprite> Tin, Lazy<Sprite?> Icon)
{
    public string Headline => $"Can you carve the {StageName.ToLowerInvariant()}?";
}
