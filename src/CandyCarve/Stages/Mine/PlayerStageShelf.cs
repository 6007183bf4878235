using CandyCarve.Content.Art;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Stages.Mine;

/// <summary>
/// "Your stages": the player's own stage files as the stage list shows them, numbered on after the shipped stages
/// in the order of their file names. It is read again each time the list is shown, so a stage saved in the maker or
/// a file dropped into the folder appears without a restart; a file that fails the check is kept as broken.
/// </summary>
public sealed class PlayerStageShelf
{
    private readonly CandyArt _art;
    private readonly StageSheets _sheets;
    private readonly Log _log;
    private IReadOnlyList<PlayerStageSlot> _slots = [];

    public PlayerStageShelf(string dataFolder, int firstIndex, CandyArt art, StageSheets sheets, Log log)
    {
        DataFolder = dataFolder;
        FirstIndex = firstIndex;
        _art = art;
        _sheets = sheets;
        _log = log;
    }

    /// <summary>The data folder whose "stages" folder is read and written.</summary>
    public string DataFolder { get; }

    /// <summary>The list index of the first of the player's stages: the number of shipped stages.</summary>
    public int FirstIndex { get; }

    public IReadOnlyList<PlayerStageSlot> Slots => _slots;

    /// <summary>Goes up each time what the folder lists changes, so a list shown from it knows when to fill again.</summary>
    public int Version { get; private set; }

    /// <summary>The index a stage tried from the maker plays under: after every stage of the list.</summary>
    public int TrialIndex => FirstIndex + _slots.Count;

    /// <summary>Reads the folder again; true when what it lists changed since the last reading.</summary>
    public bool Refresh()
    {
        var files = PlayerStageFiles.Load(DataFolder);
        if (files.SequenceEqual(_slots.Select(s => s.File)))
        {
            return false;
        }

        var slots = new List<PlayerStageSlot>(files.Count);
        foreach (var file in files)
        {
            var index = FirstIndex + slots.Count;
            var data = file.IsPlayable ? GameContent.Stage(WithoutServiceIds(file.Stage!), index, _art, _sheets, file.Key) : null;
            if (!file.IsPlayable)
            {
                _log.Warning($"Your stages: {PlayerStageFiles.FolderName}/{file.FileName} cannot be played: {file.Problem}");
            }

            slots.Add(new PlayerStageSlot(file, data, index));
        }

        _slots = slots;
        Version++;
        _log.Info($"Your stages: {slots.Count(s => s.Data is not null)} to play, {slots.Count(s => s.Data is null)} broken, in {PlayerStageFiles.FolderIn(DataFolder)}");
        return true;
    }

    /// <summary>The playable stage at list index <paramref name="index"/>, or null.</summary>
    public StageData? At(int index)
    {
        var i = index - FirstIndex;
        return i >= 0 && i < _slots.Count ? _slots[i].Data : null;
    }

    /// <summary>A stage to try straight from the maker, unsaved: it keeps no record.</summary>
    public StageData Trial(StageDefinition stage) => GameContent.Stage(WithoutServiceIds(stage), TrialIndex, _art, _sheets, trial: true);

    /// <summary>Writes the stage into the folder (replacing the file of the same key) and reads the folder again; returns its key.</summary>
    public string Save(StageDefinition stage)
    {
        var key = PlayerStageFiles.Save(DataFolder, stage);
        _log.Info($"Your stages: \"{stage.Name}\" saved as {PlayerStageFiles.PathOf(DataFolder, key)}");
        Refresh();
        return key;
    }

    /// <summary>
    /// A player's stage earns no achievement and posts to no leaderboard: those belong to the shipped stages, and a
    /// shared file naming their ids must not reach them.
    /// </summary>
    private static StageDefinition WithoutServiceIds(StageDefinition stage) => stage with { AchievementId = "", LeaderboardId = "" };
}
