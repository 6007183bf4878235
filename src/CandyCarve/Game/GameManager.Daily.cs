namespace CandyCarve.Game;

/// <summary>The manager's part in the stage of the day.</summary>
public sealed partial class GameManager
{
    /// <summary>Start straight into the stage of the day once sign-in has answered (the command line's --daily).</summary>
    public bool _launchDaily { get; init; }

    /// <summary>The stage being played is the stage of the day.</summary>
    public bool IsDailyStage => GetStageData()?.Daily is not null;
}
