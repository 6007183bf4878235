namespace CandyCarve.Stages.Mine;

/// <summary>One place in "Your stages": the file, its stage when it can be played, and its index in the stage list.</summary>
public sealed record PlayerStageSlot(PlayerStageFile File, StageData? Data, int Index);
