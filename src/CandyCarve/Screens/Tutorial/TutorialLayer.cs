using CandyCarve.Game;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Screens.Tutorial;

/// <summary>
/// The first-run tutorial: a few pages about the needle, the target point, the power gauge and the tongue skill,
/// in the device's language. Paging past the last one stores that the tutorial is done and opens stage select;
/// once done, later starts go straight on.
/// </summary>
public sealed class TutorialLayer : Behaviour, IGameLayer
{
    private int _page;
    private GameManager? _gameManager;

    /// <summary>The pages in showing order; each has a next button that calls <see cref="NextTutorial"/>.</summary>
    public IReadOnlyList<GameObject> _tutorials { get; init; } = Array.Empty<GameObject>();

    public Text? _tyuto1_target_text { get; init; }

    public Text? _tyuto1_niddle_text { get; init; }

    public Text? _tyuto2_target_text { get; init; }

    public Text? _tyuto3_target_text { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public int Page => _page;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        if (_saveData.IsTutorialDone())
        {
            manager.SetStatus(GameStatus.StageSelect);
            return;
        }

        if (_tutorials.Count == 0)
        {
            Log.Error("TutorialLayer: the tutorial has no pages, so there is no next button to leave it by");
        }

        GameObject.SetActive(true);
        var texts = TutorialTexts.For(Application.SystemLanguage);
        SetText(_tyuto1_target_text, texts.Target);
        SetText(_tyuto1_niddle_text, texts.Needle);
        SetText(_tyuto2_target_text, texts.Gauge);
        SetText(_tyuto3_target_text, texts.Skill);
        _page = 0;
        ShowPage();
    }

    public void Reset() => GameObject.SetActive(false);

    public void NextTutorial()
    {
        _page += 1;
        if (_page < _tutorials.Count)
        {
            ShowPage();
            return;
        }

        _saveData.SetTutorialDone();
        _gameManager?.SetStatus(GameStatus.StageSelect);
    }

    private void ShowPage()
    {
        for (var i = 0; i < _tutorials.Count; i++)
        {
            _tutorials[i].SetActive(i == _page);
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
