using System.Numerics;
using CandyCarve.Content.Screens;
using CandyCarve.Game;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Screens.Settings;

namespace CandyCarve.Screens.Pause;

/// <summary>
/// Lays out the pause screen: a shade over the stage that takes every touch, and inside the safe area a tin-lid
/// plaque with its ribbon title, the resume and stage-list buttons, the sound and vibration switches and the
/// game-service row (sign in or out, achievements, leaderboard), each a tile with an icon and a label.
/// </summary>
public static class PauseScreenBuilder
{
    public const string Title = "Paused";
    public const string ResumeLabel = "Resume";
    public const string SettingsLabel = "Settings";

    public static PauseLayer Build(UiBuilder ui, RectTransform screens, SaveData save, SettingsLayer? settingsLayer = null)
    {
        var shade = CandyScreenKit.Shade(ui, screens, nameof(PauseLayer));
        var safe = CandyScreenKit.SafePanel(ui, shade.RectTransform);
        var (plaque, inner) = CandyScreenKit.InsetPanel(ui, safe, "Plaque");
        plaque.Place(Anchor.Center, new Vector2(0f, -20f), new Vector2(880f, 1040f), CandyScreenKit.Middle);
        CandyScreenKit.Ribbon(ui, plaque.RectTransform, Title, CandyUiTheme.Caramel);

        PauseLayer? layer = null;
        CandyButtons.Button(ui, inner, "Resume", ResumeLabel, CandyUiTheme.Strawberry, () => layer!.OnResume(), 56f)
            .Place(Anchor.Top, new Vector2(0f, -96f), new Vector2(640f, 150f), new Vector2(0.5f, 1f));
        CandyButtons.Button(ui, inner, "StageSelect", "Stages", CandyUiTheme.Mint, () => layer!.OnSelectStage())
            .Place(Anchor.Top, new Vector2(0f, -266f), new Vector2(640f, 130f), new Vector2(0.5f, 1f));

        var settings = ToggleTiles.Row(ui, inner, "Settings", -430f, 2);
        var sound = ToggleTiles.Tile(ui, settings, "Sound", ScreenIcons.SoundOff(), ScreenIcons.SoundOn(), "ON", "Sound", () => layer!.OnSound());
        var vibration = ToggleTiles.Tile(ui, settings, "Vibration", ScreenIcons.VibrationOff(), ScreenIcons.VibrationOn(), "ON", "Vibration", () => layer!.OnVibration());
        AccessibilityTilesBuilder.Add(ui, settings, save);

        var services = ToggleTiles.Row(ui, inner, "GPGS", -720f, 3);
        var login = ToggleTiles.Tile(ui, services, "Login", ScreenIcons.Player(), ScreenIcons.Player(faded: true), "Login", null, () => layer!.OnLogin());
        var achievements = ToggleTiles.Tile(ui, services, "Achievements", ScreenIcons.Trophy(), ScreenIcons.Trophy(faded: true), "Achievements", null, () => layer!.OnShowAchievementsUI());
        var leaderboard = ToggleTiles.Tile(ui, services, "Leaderboard", ScreenIcons.Podium(), ScreenIcons.Podium(faded: true), "Leaderboard", null, () => layer!.OnShowLeaderboardUI());

        layer = shade.GameObject.AddComponent(new PauseLayer
        {
            _saveData = save,
            _rootGPGS = services.GameObject,
            _btnSound = sound,
            _btnVibration = vibration,
            _btnGPGSLogin = login,
            _btnGPGSShowAchievementsUI = achievements,
            _btnShowLeaderboardUI = leaderboard,
            _settingsLayer = settingsLayer,
        });
        if (settingsLayer is not null)
        {
            AddSettingsButton(ui, plaque.RectTransform, inner, () => layer.OnSettings());
        }

        shade.GameObject.SetActive(false);
        return layer;
    }

    /// <summary>The settings button along the plaque's foot, the plaque growing down to hold it so all above stays put.</summary>
    private static void AddSettingsButton(UiBuilder ui, RectTransform plaque, RectTransform plaqueInner, Action onClick)
    {
        const float height = 120f;
        const float growth = height + 20f;
        plaque.SizeDelta += new Vector2(0f, growth);
        plaque.AnchoredPosition -= new Vector2(0f, growth / 2f);
        CandyButtons.Button(ui, plaqueInner, "BtnSettings", SettingsLabel, CandyUiTheme.Caramel, onClick)
            .Place(Anchor.Bottom, new Vector2(0f, 30f), new Vector2(640f, height), new Vector2(0.5f, 0f));
    }
}
