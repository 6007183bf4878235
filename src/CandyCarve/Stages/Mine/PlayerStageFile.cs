namespace CandyCarve.Stages.Mine;

/// <summary>
/// One file of the player's stage folder as read: its stage when it can be played, else what the check found wrong
/// with it (<see cref="Problem"/>). <see cref="Key"/> is the file's name made safe (<see cref="PlayerStageFiles.KeyOf"/>), which its best time and replay go by.
/// </summary>
public sealed record PlayerStageFile(string FileName, string? Key, StageDefinition? Stage, string? Problem)
{
    public bool IsPlayable => Stage is not null && Key is not null && Problem is null;
}
