using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Events;

namespace CandyCarve.Game;

/// <summary>
/// The keys and window events the manager answers each frame. The back key closes the settings screen when it is
/// open, opens the quit popup on the pause screen and pauses while aiming or charging. A window that loses the focus
/// or is minimised pauses play as the back key would: at once while aiming or charging, else as soon as play comes
/// back to aiming or charging with the window still left (a focus lost during the resume countdown, the opening
/// effect, the wait for the split or under the skill offer). M switches the sound with the pause screen's switch,
/// unless a text field is taking the typing.
/// </summary>
public sealed class GameKeys(GameManager manager)
{
    public void Update(Input input, Application application)
    {
        if (!input.HasFocus && manager.Status is GameStatus.Aim or GameStatus.Power && !manager.StopTime())
        {
            manager.SetStatus(GameStatus.Pause);
        }

        if (input.TypedText is "m" or "M" && EventSystem.For(manager.Scene).FocusedField is null)
        {
            manager._pauseLayer?.ToggleSound(manager);
        }

        if (!input.BackKeyDown)
        {
            return;
        }

        if (manager._settingsLayer is { IsOpen: true } settings)
        {
            settings.Close();
            return;
        }

        switch (manager.Status)
        {
            case GameStatus.Pause:
                QuitReview.Show(application);
                break;
            case GameStatus.Aim or GameStatus.Power:
                manager.SetStatus(GameStatus.Pause);
                break;
        }
    }
}
