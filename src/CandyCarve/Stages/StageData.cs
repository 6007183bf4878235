using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Stages;

/// <summary>
/// One stage: the candy to carve, the picture of its stage-select button, and the ids of its achievement
/// and leaderboard. Its position in the stage list is its index everywhere in the game.
/// </summary>
public sealed class StageData
{
    /// <summary>The stage's entry in the catalogue file (name, outline, target spacing).</summary>
    public StageDefinition? _definition { get; init; }

    /// <summary>The candy template: the sheet, its rigid body and the outline path.</summary>
    public Template? _prefab { get; init; }

    /// <summary>Drawn on first use, not at start-up.</summary>
    public Lazy<Sprite?>? _icon { get; init; }

    /// <summary>Starts painting the stage's candy sheet ahead of its set-up.</summary>
    public Action? _prepareSheet { get; init; }

    public string _gpgsAchivementID { get; init; } = string.Empty;

    public string _gpgsLeaderboardID { get; init; } = string.Empty;

    /// <summary>Set on the stage of the day: the date it belongs to, which keeps its best time apart.</summary>
    public DailyStage? _daily { get; init; }

    /// <summary>
    /// For a stage a player made or was given: the key its best time and replay are kept under, its file's name made
    /// safe. Null for a shipped stage, whose records go by its index.
    /// </summary>
    public string? _playerKey { get; init; }

    /// <summary>A stage tried from the maker before it is saved: it keeps no best time and no replay.</summary>
    public bool _isTrial { get; init; }

    public StageDefinition? Definition => _definition;

    public Template? Prefab => _prefab;

    public Sprite? Icon => _icon?.Value;

    /// <summary>Paints the stage's sheet ahead of its set-up, as the stage is likely to be started next.</summary>
    public void PrepareSheet() => _prepareSheet?.Invoke();

    public string GPGSAchivementID => _gpgsAchivementID;

    public string GPGSLeaderboardID => _gpgsLeaderboardID;

    public DailyStage? Daily => _daily;

    public string? PlayerKey => _playerKey;

    public bool IsTrial => _isTrial;

    /// <summary>A stage of "Your stages" or one being tried in the maker, not one of the shipped stages.</summary>
    public bool IsPlayerStage => _playerKey is not null || _isTrial;

    /// <summary>Every fifth stage (indices 4, 9, 14, ...) has the special look on its button.</summary>
    public static bool IsSpecial(int index) => (index + 1) % 5 == 0;
}
