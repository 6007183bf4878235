using CandyCarve.Stages;

namespace CandyCarve.Daily;

/// <summary>
/// Makes a date's candidate stages: each try of the date seeds <see cref="DailyRandom"/>, which picks a family of
/// <see cref="DailyShapes"/>, its settings and how many targets go round it. Everything is worked out in whole
/// thousandths, so a date and a try give the same outline text on every machine.
/// </summary>
public static class DailyStageGenerator
{
    public static StageDefinition Candidate(DateOnly date, int attempt)
    {
        var random = new DailyRandom(DailyRandom.SeedOf(date, attempt));
        var shape = DailyShapes.Draw(random);
        var targets = random.Range(shape.MinTargets, shape.MaxTargets);
        var spacing = Math.Clamp(OutlineWriter.Perimeter(shape.Nodes) / targets, 200, 800);
        return new StageDefinition(
            shape.Name,
            OutlineWriter.PathData(shape.Nodes),
            spacing / 1000f,
            AchievementId: string.Empty,
            LeaderboardId: string.Empty);
    }
}
