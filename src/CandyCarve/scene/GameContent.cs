namespace CandyCarve;

/// <summary>The game's content as the scene needs it: the stages of the catalogue, each with its records.</summary>
public static class GameContent
{
    /// <summary>Loads the catalogue (the shipped one when <paramref name="path"/> is null); a broken one stops the start.</summary>
    public static IReadOnlyList<StageData> LoadStages(string? path)
    {
        IReadOnlyList<StageDefinition> definitions;
        try
        {
            definitions = StageCatalog.LoadFile(path ?? StageCatalog.DefaultPath);
        }
        catch (StageCatalogException e)
        {
            throw new SceneSetupException(e.Message, SceneSetupException.BadContent, e);
        }

        return definitions.Select(d => new StageData
        {
            _definition = d,
            _gpgsAchivementID = d.AchievementId,
            _gpgsLeaderboardID = d.LeaderboardId,
        }).ToArray();
    }
}
