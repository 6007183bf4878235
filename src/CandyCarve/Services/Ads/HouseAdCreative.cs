using CandyCarve.Platform.Rendering;

namespace CandyCarve.Services.Ads;

/// <summary>
/// One house ad: a stage's candy in its tin, its button picture and the line that dares the player. The candy
/// sheet is painted for each showing once a full-screen ad has loaded, and let go when it closes, so a long session
/// does not keep a full-size sheet for every stage its ads have shown.
/// </summary>
public sealed record HouseAdCreative(string StageName, Func<Sprite> PaintSheet, Lazy<Sprite> Tin, Lazy<Sprite?> Icon)
{
    public string Headline => $"Can you carve the {StageName.ToLowerInvariant()}?";
}
