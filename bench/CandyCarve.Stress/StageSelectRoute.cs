using CandyCarve.Game;

namespace CandyCarve.Stress;

/// <summary>
/// Where the walker taps next: on the way into play (a stage tile, Resume, Next or Retry) or on the way back to
/// the stage select (back, the pause screen's and the result screen's Stages buttons).
/// </summary>
public sealed class StageSelectRoute
{
    /// <summary>Frames between two actions, so a screen's opening tween is over before its button is pressed.</summary>
    private const int FramesBetweenActions = 30;

    /// <summary>Buttons that close what lies over a screen (a popup, a one-button notice, a game-service panel, hidden result panels).</summary>
    private static readonly string[] Dismissals = ["Close", "Cancel", "CANCEL", "Show", "OK"];

    private readonly ScreenWalker _walker;
    private int _lastAction = int.MinValue / 2;

    public StageSelectRoute(ScreenWalker walker, int stage)
    {
        _walker = walker;
        Stage = stage;
    }

    /// <summary>The stage to open from the stage select.</summary>
    public int Stage { get; set; }

    public void Step(bool playOn, int frame)
    {
        if (!_walker.CanAct || frame - _lastAction < FramesBetweenActions)
        {
            return;
        }

        if (Dismissals.FirstOrDefault(_walker.HasButton) is { } dismissal)
        {
            _walker.TapButton(dismissal);
            _lastAction = frame;
            return;
        }

        var acted = _walker.Manager.Status switch
        {
            GameStatus.Tutorial => _walker.TapButton("BtnNext"),
            GameStatus.StageSelect when playOn => _walker.TapStage(Stage) || Scroll(),
            GameStatus.Pause => _walker.TapButton(playOn ? "Resume" : "Stages"),
            GameStatus.Clear when playOn => _walker.TapButton(_walker.Manager.GetStageIndex() + 1 == Stage ? "Next" : "Stages"),
            GameStatus.Fail when playOn => _walker.TapButton("Retry"),
            GameStatus.Clear or GameStatus.Fail => _walker.TapButton("Stages"),
            GameStatus.Aim or GameStatus.Power when !playOn => Back(),
            _ => false,
        };
        if (acted)
        {
            _lastAction = frame;
        }
    }

    private bool Scroll()
    {
        _walker.ScrollTowardsFirstStage();
        return true;
    }

    private bool Back()
    {
        _walker.Back();
        return true;
    }
}
