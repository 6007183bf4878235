namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>An echo on a track: repeats <paramref name="DelayBeats"/> apart, each <paramref name="Feedback"/> times the last, mixed in at <paramref name="Wet"/>.</summary>
public readonly record struct EchoEffect(double DelayBeats, float Feedback, float Wet);
