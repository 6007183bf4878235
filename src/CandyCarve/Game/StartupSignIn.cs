using CandyCarve.Popups;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Game;

/// <summary>
/// What the game does on entering Login: a player who signed in before is signed in again behind the loading
/// screen; then, whatever the answer, the game goes to the tutorial, or straight to the stage or the stage of the
/// day the command line asked for.
/// </summary>
public sealed class StartupSignIn(GameManager manager)
{
    public void Enter()
    {
        if (manager._saveData.IsGpgsAuth())
        {
            PopupManager.instance?.ShowLoadingScreen(string.Empty);
            SocialManager.Instance.Login(OnLoginResult);
        }
        else
        {
            AfterLogin();
        }
    }

    private void OnLoginResult(bool signedIn)
    {
        PopupManager.instance?.HidePopup();
        AfterLogin();
    }

    private void AfterLogin()
    {
        var stages = manager._stageLayer;
        if (manager._launchDaily && stages is not null)
        {
            manager.SetStatus(GameStatus.StageSelect);
            stages.StartDailyWhenReady();
            return;
        }

        if (manager._launchStage is not { } stage || stages is null)
        {
            manager.SetStatus(GameStatus.Tutorial);
            return;
        }

        manager.SetStatus(GameStatus.StageSelect);
        if (stages.StageAt(stage) is { } data)
        {
            stages.SelectStage(data, stage);
        }
    }
}
