using System.Globalization;
using CandyCarve.Game;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// One stage button of the stage-select list: the stage's picture, its lock, its special look and its best time.
/// It fills itself from the saved progress every time it becomes visible, so a list shown again after a stage, or
/// scrolled back into view, shows what is true now.
/// </summary>
public sealed class StageItemUI : Behaviour
{
    private static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    private StageData? _stageData;
    private StageLayer? _layer;
    private int _index;
    private bool _isSpecial;
    private Sprite? _templateBg;

    public Image? _imgIcon { get; init; }

    /// <summary>The picture under the icon, tinted with it.</summary>
    public Image? _imgIconBottom { get; init; }

    public Image? _BgIcon { get; init; }

    public Sprite? _BlockedBg { get; init; }

    public Sprite? _SpecialBlockedBg { get; init; }

    public Sprite? _SpecialBg { get; init; }

    /// <summary>The mark of a stage that has a best time.</summary>
    public GameObject? _DoneIcon { get; init; }

    public Text? _ScoreText { get; init; }

    public Button? _button { get; init; }

    /// <summary>The stage's number as the player counts (from 1).</summary>
    public Text? _numberText { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public int Index => _index;

    public bool IsSpecial => _isSpecial;

    public StageData? StageData => _stageData;

    public void Initialize(StageLayer layer, StageData data, int index)
    {
        _layer = layer;
        _stageData = data;
        _index = index;
        _isSpecial = !data.IsPlayerStage && StageData.IsSpecial(index);
        _templateBg = _BgIcon?.Sprite;
        if (_numberText is not null)
        {
            // A player's own stage is known by its name rather than a number.
            _numberText.Content = data.IsPlayerStage ? data.Definition?.Name ?? "" : (index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClick()
    {
        if (_layer is not null && _stageData is not null)
        {
            _layer.SelectStage(_stageData, _index);
        }
    }

    /// <summary>
    /// Brings the button's lock and its claim on the keyboard's ring (the newest open stage has it) up to the saved
    /// progress, without refilling the picture: every tile is told when the list is shown, seen or scrolled away.
    /// </summary>
    public void MarkProgress()
    {
        // A player's own stage is always open; only the shipped stages unlock one by one.
        var unlocked = _saveData.GetUnlockStage();
        SetPressable(_stageData?.IsPlayerStage == true || _index <= unlocked);
        if (_button is not null && _layer is not null)
        {
            _button.PreferredFocus = _index == Math.Min(unlocked, _layer.StageCount - 1);
        }
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    protected override void OnEnable() => Fill();

    private void Fill()
    {
        if (_stageData is null)
        {
            return;
        }

        MarkProgress();
        if (_imgIcon is not null)
        {
            _imgIcon.Sprite = _stageData.Icon;
        }

        // An ordinary stage unlocked since it was last shown goes back to the template's background.
        if (_BgIcon is not null)
        {
            _BgIcon.Sprite = _isSpecial ? _SpecialBg : _templateBg;
        }

        if (!_stageData.IsPlayerStage && _index > _saveData.GetUnlockStage())
        {
            if (_BgIcon is not null)
            {
                _BgIcon.Sprite = _isSpecial ? _SpecialBlockedBg : _BlockedBg;
            }

            Tint(LockedTint);
            _DoneIcon?.SetActive(false);
            return;
        }

        _DoneIcon?.SetActive(true);
        Tint(Color.White);
        var record = _saveData.GetStageRecord(_stageData, _index);
        Log.Info("RECORD : " + _index + " VALUE : " + record.ToString(CultureInfo.InvariantCulture));
        if (record == 0f)
        {
            _DoneIcon?.SetActive(false);
        }
        else if (_ScoreText is not null)
        {
            _ScoreText.Content = ClockText.Time(record);
        }
    }

    private void Tint(Color color)
    {
        if (_imgIcon is not null)
        {
            _imgIcon.Color = color;
        }

        if (_imgIconBottom is not null)
        {
            _imgIconBottom.Color = color;
        }
    }

    private void SetPressable(bool pressable)
    {
        if (_button is not null)
        {
            _button.Interactable = pressable;
        }
    }
}
