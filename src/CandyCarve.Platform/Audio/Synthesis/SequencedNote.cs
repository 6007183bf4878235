namespace CandyCarve.Platform.Audio.Synthesis;

/// <summary>A note of a track: when it starts and how long it is held, in beats; its pitch as a MIDI number.</summary>
public readonly record struct SequencedNote(double Beat, double LengthBeats, int MidiNote, float Velocity);
