using CandyCarve.Stages;

namespace CandyCarve.Daily;

/// <summary>What making a date's stage came to: the stage, or why there is none; and whether it was played just now.</summary>
public sealed record DailyStageResult(DailyStage? Stage, string? Problem, bool PlayedNow);
