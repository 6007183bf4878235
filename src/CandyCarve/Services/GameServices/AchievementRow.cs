/*
 * Fills one row from an achievement record; GameServicesScreens makes a row from its template for
 * each record and calls Show on it. Parts left null are skipped, and the others are all rewritten
 * by each call.
 */
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens;

namespace CandyCarve.Services.GameServices;

/// <summary>One line of the achievement list: a badge that lights up once unlocked, the title, and the date or the progress.</summary>
public sealed class AchievementRow : Behaviour
{
    public Image? _badge { get; init; }

    public Text? _title { get; init; }

    public Text? _state { get; init; }

    public Slider? _progress { get; init; }

    public Color _unlockedColor { get; init; } = CandyUiTheme.Amber;

    public Color _lockedColor { get; init; } = CandyUiTheme.Toffee;

    public void Show(AchievementRecord achievement, string title, TimeZoneInfo zone)
    {
        // The unlock date alone decides: a record at 100 percent without a date still shows as
        // locked, with its slider.
        var unlocked = achievement.UnlockedUtc is not null;
        if (_badge is not null)
        {
            _badge.Color = unlocked ? _unlockedColor : _lockedColor;
        }

        if (_title is not null)
        {
            _title.Content = title;
        }

        if (_state is not null)
        {
            _state.Content = GameServicesText.State(achievement, zone);
        }

        if (_progress is not null)
        {
            _progress.GameObject.SetActive(!unlocked);
            // Set without notifying, so that filling the row does not count as the player moving
            // the slider.
            _progress.SetValueWithoutNotify(GameServicesText.WholePercent(achievement.Percent));
        }
    }
}
