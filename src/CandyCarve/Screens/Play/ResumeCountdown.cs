using System.Globalization;
using CandyCarve.Game;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Screens.Play;

/// <summary>
/// The countdown between the pause screen and play: 3, 2, 1 and then Start, a second each, over a shade that takes
/// every touch, then back to the status before the pause. It sits on the panel it shows.
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    public const string LastWord = "Start";

    private GameManager? _gameManager;

    public Text? _resumeText { get; init; }

    public void Begin(GameManager? manager)
    {
        _gameManager = manager;
        GameObject.SetActive(true);
        if (_resumeText is not null)
        {
            _resumeText.Content = "3";
        }

        Tween.CancelAll(GameObject);
        Tween.Value(GameObject, 4f, 0f, 4f, Ease.Linear, value => UpdateResume((int)value), CompleteResume);
    }

    /// <summary>Stops a countdown under way and hides it; play does not go on.</summary>
    public void Stop()
    {
        Tween.CancelAll(GameObject);
        GameObject.SetActive(false);
    }

    public void UpdateResume(int value)
    {
        if (_resumeText is not null)
        {
            _resumeText.Content = value <= 0 ? LastWord : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CompleteResume()
    {
        GameObject.SetActive(false);
        _gameManager?.SetStatus(_gameManager.PrevStatus);
    }
}
