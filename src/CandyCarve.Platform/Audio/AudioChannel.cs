namespace CandyCarve.Platform.Audio;

/// <summary>Which of the player's two volumes a source plays at: the music's or the sound effects'.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
