using CandyCarve.Game;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Popups;
using CandyCarve.Screens.Settings;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Screens.Pause;

/// <summary>
/// The screen over the play screen while the game is paused: resume, back to the stage list, the sound and
/// vibration switches, and the game-service buttons (sign in or out, achievements, this stage's leaderboard).
/// </summary>
public sealed class PauseLayer : Behaviour, IGameLayer
{
    public const string LoadingText = "Wait for loading..";

    private GameManager? _gameManager;

    public GameObject? _rootGPGS { get; init; }

    public PuaseToggleButton? _btnSound { get; init; }

    public PuaseToggleButton? _btnVibration { get; init; }

    public PuaseToggleButton? _btnGPGSLogin { get; init; }

    public PuaseToggleButton? _btnGPGSShowAchievementsUI { get; init; }

    public PuaseToggleButton? _btnShowLeaderboardUI { get; init; }

    /// <summary>The settings screen the Settings button opens over this one.</summary>
    public SettingsLayer? _settingsLayer { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public void Run(GameManager manager)
    {
        _gameManager = manager;

        // Above everything else of the screens, the gauge included.
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        RefreshGameServices();
        RefreshSound();
        RefreshVibration();
    }

    public void Reset() => GameObject.SetActive(false);

    public void OnResume()
    {
        GameObject.SetActive(false);
        _gameManager?.SetStatus(GameStatus.Resume);
    }

    public void OnSelectStage()
    {
        GameObject.SetActive(false);
        _gameManager?.SetStatus(GameStatus.StageSelect);
    }

    public void OnSound() => ToggleSound(_gameManager);

    /// <summary>Flips the saved sound setting and applies it through the manager; also the desktop's sound key.</summary>
    public void ToggleSound(GameManager? manager)
    {
        _saveData.SetSoundOn(!_saveData.IsSoundOn());
        manager?.SetSoundOn(_saveData.IsSoundOn());
        RefreshSound();
    }

    /// <summary>Opens the settings screen; closing it comes back here, the switches showing what it changed.</summary>
    public void OnSettings()
    {
        if (_settingsLayer is null)
        {
            return;
        }

        _settingsLayer.Open(() =>
        {
            RefreshSound();
            GetComponentInChildren<AccessibilitySwitches>()?.Refresh();
        });
    }

    public void OnVibration()
    {
        _saveData.SetVibrationOn(!_saveData.IsVibrationOn());
        RefreshVibration();
    }

    public void OnLogin()
    {
        if (SocialManager.Instance.IsAuthenticated())
        {
            SocialManager.Instance.SignOut();
            RefreshGameServices();
            return;
        }

        PopupManager.instance?.ShowLoadingScreen(LoadingText);
        SocialManager.Instance.Login(OnLoginFinished);
    }

    public void OnShowAchievementsUI() => SocialManager.Instance.ShowAchievementsUI();

    public void OnShowLeaderboardUI()
    {
        if (_gameManager?.GetStageData() is not { } stage)
        {
            Log.Error("null exception");
            return;
        }

        if (stage.Daily is not null)
        {
            Log.Info("ShowLeaderboardUI: the stage of the day has no leaderboard");
            return;
        }

        SocialManager.Instance.ShowLeaderboardUI(stage.GPGSLeaderboardID);
    }

    private void OnLoginFinished(bool success)
    {
        PopupManager.instance?.HidePopup();
        RefreshGameServices();
    }

    private void RefreshSound() => RefreshSwitch(_btnSound, _saveData.IsSoundOn());

    private void RefreshVibration() => RefreshSwitch(_btnVibration, _saveData.IsVibrationOn());

    /// <summary>A switch that is on shows the disabled-look icon (the one that turns it off) and reads "ON".</summary>
    private static void RefreshSwitch(PuaseToggleButton? button, bool on)
    {
        button?.SetEnable(!on);
        button?.SetText(on ? "ON" : "OFF");
    }

    private void RefreshGameServices()
    {
        _rootGPGS?.SetActive(true);
        _btnGPGSLogin?.SetText(SocialManager.Instance.IsAuthenticated() ? "Logout" : "Login");
        var signed = SocialManager.Instance.IsAuthenticated();
        _btnGPGSShowAchievementsUI?.SetInteractable(signed);
        // The stage of the day has no leaderboard of its own.
        _btnShowLeaderboardUI?.SetInteractable(signed && _gameManager?.IsDailyStage != true);
        _btnGPGSLogin?.SetEnable(!SocialManager.Instance.IsAuthenticated());
        signed = SocialManager.Instance.IsAuthenticated();
        _btnGPGSShowAchievementsUI?.SetEnable(signed);
        _btnShowLeaderboardUI?.SetEnable(signed);
    }
}
