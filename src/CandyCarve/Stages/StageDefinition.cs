namespace CandyCarve.Stages;

/// <summary>A stage as the catalogue file describes it: its outline as SVG path data in candy units and its target spacing.</summary>
public sealed record StageDefinition(string Name, string Outline, float Spacing, string AchievementId, string LeaderboardId);
