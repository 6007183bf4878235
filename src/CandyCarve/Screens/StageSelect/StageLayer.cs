using CandyCarve.Game;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens.Settings;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// The stage-select screen: a scrolling list with one button per stage, the sign-in button and a bottom area that
/// keeps clear of the banner (its <see cref="BannerClearance"/>). It also keeps which stage the player chose, for
/// the rest of the game to read.
/// </summary>
public sealed partial class StageLayer : Behaviour, IGameLayer
{
    public const string LoginWaitText = "Wait for loading..";

    /// <summary>The stage buttons the list opens on at the window's usual size: five rows of three, the last in part.</summary>
    public const int FirstScreenIcons = 15;

    private int _stageIndex;
    private StageData? _stageData;
    private GameManager? _gameManager;
    private bool _isBuilt;

    /// <summary>The content of the scrolling list: the parent of the stage buttons.</summary>
    public RectTransform? _container { get; init; }

    /// <summary>One stage button; its root carries a <see cref="StageItemUI"/>.</summary>
    public Template? _stageItemUIPrefab { get; init; }

    /// <summary>All stages in stage order.</summary>
    public IReadOnlyList<StageData> _stageDatas { get; init; } = Array.Empty<StageData>();

    /// <summary>Switches off the buttons scrolled out of view and back on when they return.</summary>
    public ScrollOcclusion? _occlusion { get; init; }

    public GameObject? _btnLogin { get; init; }

    /// <summary>The settings screen the cog in the header opens.</summary>
    public SettingsLayer? _settingsLayer { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public int StageCount => _stageDatas.Count;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        if (!_isBuilt)
        {
            Build();
        }

        foreach (var item in _container?.GetComponentsInChildren<StageItemUI>(includeInactive: true) ?? [])
        {
            item.MarkProgress();
        }

        GameObject.SetActive(true);
        _btnLogin?.SetActive(!SocialManager.Instance.IsAuthenticated());
        ShowYourStages();
    }

    public void Reset() => GameObject.SetActive(false);

    public void SelectStage(StageData data, int index)
    {
        _stageData = data;
        _stageIndex = index;
        GameObject.SetActive(false);
        _gameManager?.SetStatus(GameStatus.Ready);
    }

    /// <summary>Moves the chosen stage on by one when the next stage exists and is unlocked (of the player's own, the next playable one).</summary>
    public bool NextStage()
    {
        if (IsDailyChosen)
        {
            return NextAfterDaily();
        }

        if (_stageData?.IsPlayerStage == true)
        {
            return NextOfYourStages();
        }

        var next = _stageIndex + 1;
        if (next >= StageCount || next > _saveData.GetUnlockStage())
        {
            return false;
        }

        _stageIndex = next;
        _stageData = _stageDatas[next];
        return true;
    }

    /// <summary>
    /// Starts painting the icons of the buttons the list opens on, so that they are ready, or nearly, by its first
    /// frame rather than painted while it waits.
    /// </summary>
    public void PaintFirstIconsAhead()
    {
        for (var i = 0; i < Math.Min(FirstScreenIcons, _stageDatas.Count); i++)
        {
            _ = _stageDatas[i].Icon;
        }
    }

    /// <summary>Paints the sheet of a stage the player is likely to start next, when it exists and is unlocked.</summary>
    public void PrepareSheet(int index)
    {
        if (index >= 0 && index < StageCount && index <= _saveData.GetUnlockStage())
        {
            _stageDatas[index].PrepareSheet();
        }
    }

    /// <summary>Paints ahead the sheet of the stage Next would start from the chosen one.</summary>
    public void PrepareNextSheet() => PrepareSheet(IsDailyChosen ? NextIndexAfterDaily : _stageIndex + 1);

    public int GetStageIndex() => _stageIndex;

    public StageData? GetStageData() => _stageData;

    public void OnLogin()
    {
        PopupManager.instance?.ShowLoadingScreen(LoginWaitText);
        SocialManager.Instance.Login(signedIn =>
        {
            PopupManager.instance?.HidePopup();
            if (signedIn)
            {
                _btnLogin?.SetActive(false);
            }
        });
    }

    public void OnSettings() => _settingsLayer?.Open();

    private void Build()
    {
        _isBuilt = true;
        if (_container is null || _stageItemUIPrefab is null)
        {
            Log.Error("StageLayer: no list to fill or no stage button template; the screen shows no stages");
            return;
        }

        for (var i = 0; i < _stageDatas.Count; i++)
        {
            var item = Instantiate(_stageItemUIPrefab, _container).GetComponent<StageItemUI>();
            if (item is null)
            {
                Log.Error($"StageLayer: the stage button template has no {nameof(StageItemUI)}; stage {i} has no button");
                continue;
            }

            item.Initialize(this, _stageDatas[i], i);
        }

        FillYourStages();
        _occlusion?.Setup();
    }
}
