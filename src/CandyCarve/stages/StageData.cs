using CandyCarve.Platform;

namespace CandyCarve;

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

    public StageDefinition? Definition => _definition;

    public Template? Prefab => _prefab;

    public Sprite? Icon => _icon?.Value;

    /// <summary>Paints the stage's sheet ahead of its set-up, as the stage is likely to be started next.</summary>
    public void PrepareSheet() => _prepareSheet?.Invoke();

    public string GPGSAchivementID => _gpgsAchivementID;

    public string GPGSLeaderboardID => _gpgsLeaderboardID;

    /// <summary>Every fifth stage (indices 4, 9, 14, ...) has the special look on its button.</summary>
    public static bool IsSpecial(int index) => (index + 1) % 5 == 0;
}
