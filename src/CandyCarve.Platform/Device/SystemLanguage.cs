namespace CandyCarve.Platform.Device;

/// <summary>The device languages the game has its own texts for; everything else is <see cref="Other"/>.</summary>
public enum SystemLanguage
{
    Other,
    English,
    Korean,
    Indonesian,
}
