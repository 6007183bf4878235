/*
 * Sends a sample request to the popup manager for each button and shows what comes back. Answers
 * from the callbacks meet in Report, which logs them and updates the status text if there is one.
 * With no manager instance the requests do nothing and the last answer stays as it was.
 */
using System.Collections;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Popups;

namespace CandyCarve.Labs;

/// <summary>Opens every kind of popup from its buttons and shows the last answer, for trying the popup service.</summary>
public sealed class TolvikPopupExample : Behaviour
{
    public Text? _status { get; init; }

    public RectTransform? _contextAnchor { get; init; }

    public IReadOnlyList<Sprite>? _icons { get; init; }

    /// <summary>
    /// How long the loading screen stays up, in seconds; read when the coroutine starts its wait.
    /// </summary>
    public float _loadingSeconds { get; init; } = 2f;

    public void OnShowMessage() => PopupManager.instance?.ShowPopup("Your best time was saved. <color=highlight>Well done!</color>");

    public void OnShowOneButton() =>
        PopupManager.instance?.ShowPopup("The network is not available.\nPlease check your connection.", "RETRY", Answer);

    public void OnShowTwoButtons() =>
        PopupManager.instance?.ShowPopup("Skill is activated after watching advertisement", "OK", "CANCEL", Answer);

    public void OnShowThreeButtons() =>
        PopupManager.instance?.ShowPopup("Do you want to <color=highlight>quit</color> the game?", "QUIT", "REVIEW", "CANCEL", Answer);

    public void OnShowLoadingScreen()
    {
        // Held in a local so that the coroutine hides the screen on the same manager that showed
        // it, even if the instance changes during the wait.
        var manager = PopupManager.instance;
        if (manager is null)
        {
            return;
        }

        manager.ShowLoadingScreen("Wait for loading..");
        StartCoroutine(HideLoadingLater(manager));
    }

    public void OnShowInputPopup() =>
        PopupManager.instance?.ShowInputPopup("What should we call you?", "Your name", "", "OK", text => Report($"Typed: \"{text}\""));

    public void OnShowContextPopup()
    {
        if (_contextAnchor is null || _icons is null)
        {
            Log.Warning("TolvikPopupExample: no anchor or icons for the icon menu.");
            return;
        }

        // The index picks the name from the same list that was shown: with the icons of DemoIcons,
        // 2 reports "Icon 2: drop".
        PopupManager.instance?.ShowContextPopup(_contextAnchor, _icons, index => Report($"Icon {index}: {_icons[index].Name}"));
    }

    /// <summary>
    /// Shared by the one-, two- and three-button popups, so the report carries the index and not
    /// the caption.
    /// </summary>
    private void Answer(int buttonIndex) => Report($"Button {buttonIndex}");

    private void Report(string answer)
    {
        Log.Info("Popup answer: " + answer);
        if (_status is not null)
        {
            _status.Content = "Last answer: " + answer;
        }
    }

    /// <summary>
    /// Nothing answers a loading screen, so this coroutine ends it and makes the report itself.
    /// </summary>
    private IEnumerator HideLoadingLater(PopupManager manager)
    {
        yield return new WaitForSeconds(Time, _loadingSeconds);
        manager.HidePopup();
        Report("loading finished");
    }
}
