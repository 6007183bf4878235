using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Popups;

namespace CandyCarve.Game;

/// <summary>
/// Tells the player, as soon as it is known, that nothing they do will be kept: the data folder cannot be written,
/// or a save failed. A one-button popup names the folder; another popup that takes its place before it is
/// answered does not hide it for good, it comes back once that one closes. Said once a run.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Title = "Progress will not be saved.";

    /// <summary>The folder the game keeps its saves in, named in the popup.</summary>
    public string _dataFolder { get; init; } = "";

    private bool _shown;
    private bool _answered;

    public static string TextFor(string dataFolder) =>
        $"{Title}\nThe game cannot write into its data folder:\n{dataFolder}";

    protected override void Update()
    {
        if (_answered || Engine.Settings.SaveProblem is null || PopupManager.instance is not { } popups)
        {
            return;
        }

        if (!_shown)
        {
            Log.Warning($"Telling the player that progress will not be saved: {Engine.Settings.SaveProblem}");
        }
        else if (popups.popupPanel is not { ActiveInHierarchy: false })
        {
            return;
        }

        _shown = true;
        popups.ShowPopup(TextFor(_dataFolder), "OK", _ => _answered = true);
    }
}
