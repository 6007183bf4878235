namespace CandyCarve.Platform.Replay;

/// <summary>A line the game logged in a frame of a recorded run, which a replay must log in the same frame.</summary>
public readonly record struct ReplayCheckpoint(int Frame, string Text);
