using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Launch;
using CandyCarve.Platform.Paths;
using CandyCarve.Stages.Check;

namespace CandyCarve.Stages;

/// <summary>The game's content as the scene needs it: the stages of the catalogue, each with its records.</summary>
public static class GameContent
{
    /// <summary>
    /// Loads the catalogue (the shipped one when <paramref name="path"/> is null); a broken one stops the start, and
    /// so does a stage the stage check calls broken, in its words.
    /// Each stage's candy is painted by <paramref name="art"/> when the stage is first started.
    /// </summary>
    /// <param name="checkFaults">False when the caller has just found these stages free of faults.</param>
    public static IReadOnlyList<StageData> LoadStages(string? path, CandyArt? art = null, StageSheets? sheets = null, bool checkFaults = true)
    {
        IReadOnlyList<StageDefinition> definitions;
        try
        {
            definitions = path is null ? StageCatalog.LoadFile(StageCatalog.DefaultPath, CheckOutline) : StageCatalog.LoadFile(path);
        }
        catch (StageCatalogException e)
        {
            // A --stages file that cannot be read is a wrong option; a broken shipped catalogue or stage is broken content.
            var code = e.CannotBeRead && path is not null ? SceneSetupException.BadOption : SceneSetupException.BadContent;
            throw new SceneSetupException(e.Message, code, e);
        }

        // The shipped catalogue passes the stage check in CI; another one is checked here, as --check-stages would.
        var targets = new List<Vector2>();
        for (var i = 0; path is not null && checkFaults && i < definitions.Count; i++)
        {
            targets.Clear();
            if (StageFaults.Find(definitions[i], targets) is { } fault)
            {
                throw new SceneSetupException($"stage {i} {definitions[i].Name}: {fault}", SceneSetupException.BadContent);
            }
        }

        art ??= new CandyArt();
        sheets ??= new StageSheets(art);
        return definitions.Select((d, i) => Stage(d, i, art, sheets)).ToArray();
    }

    /// <summary>
    /// The stage made from one catalogue entry; <paramref name="playerKey"/> names a player's own stage and
    /// <paramref name="daily"/> the day of a stage of the day.
    /// </summary>
    public static StageData Stage(StageDefinition definition, int index, CandyArt art, StageSheets sheets, string? playerKey = null, bool trial = false, DailyStage? daily = null) => new()
    {
        _definition = definition,
        _prefab = StageCandy.Template(definition, index, sheets),
        _icon = StageCandy.Icon(definition, art),
        _prepareSheet = () => sheets.Prepare(definition, index),
        _gpgsAchivementID = definition.AchievementId,
        _gpgsLeaderboardID = definition.LeaderboardId,
        _playerKey = playerKey,
        _isTrial = trial,
        _daily = daily,
    };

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
