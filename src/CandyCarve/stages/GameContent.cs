using System.Numerics;
using CandyCarve.Platform.Paths;

namespace CandyCarve;

/// <summary>The game's content as the scene needs it: the stages of the catalogue, each with its records.</summary>
public static class GameContent
{
    /// <summary>
    /// Loads the catalogue (the shipped one when <paramref name="path"/> is null); a broken one stops the start.
    /// Each stage's candy is painted by <paramref name="art"/> when the stage is first started.
    /// </summary>
    public static IReadOnlyList<StageData> LoadStages(string? path, CandyArt? art = null)
    {
        IReadOnlyList<StageDefinition> definitions;
        try
        {
            definitions = StageCatalog.LoadFile(path ?? StageCatalog.DefaultPath, CheckOutline);
        }
        catch (StageCatalogException e)
        {
            throw new SceneSetupException(e.Message, SceneSetupException.BadContent, e);
        }

        art ??= new CandyArt();
        var sheets = new RecentStageSheet(art);
        return definitions.Select((d, i) => new StageData
        {
            _definition = d,
            _prefab = StageCandy.Template(d, i, sheets),
            _icon = StageCandy.Icon(d, art),
            _prepareSheet = () => sheets.Prepare(d, i),
            _gpgsAchivementID = d.AchievementId,
            _gpgsLeaderboardID = d.LeaderboardId,
        }).ToArray();
    }

    /// <summary>Null for outline data a candy can be cut along: readable, and closed so that the cut separates the shape.</summary>
    public static string? CheckOutline(string outline)
    {
        var points = new List<Vector2>();
        try
        {
            return PointPath.Resample(outline, 0.25f, points) ? null : "the outline is not closed (end every figure with Z)";
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return e.Message;
        }
    }
}
