using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The first-run tutorial: a few pages about the needle, the target point, the power gauge and the tongue skill,
/// in the device's language. Paging past the last one stores that the tutorial is done and opens stage select;
/// once done, later starts go straight on.
/// </summary>
public sealed class TutorialLayer : Behaviour, IGameLayer
{
    /// <summary>Room kept between the pages' bottom (the next button) and the top of the banner, in canvas units.</summary>
    public const float BannerGap = 10f;

    private int _page;
    private GameManager? _gameManager;
    private IDisposable? _bannerWatch;

    /// <summary>The pages in showing order; each has a next button that calls <see cref="NextTutorial"/>.</summary>
    public IReadOnlyList<GameObject> _tutorials { get; init; } = Array.Empty<GameObject>();

    public Text? _tyuto1_target_text { get; init; }

    public Text? _tyuto1_niddle_text { get; init; }

    public Text? _tyuto2_target_text { get; init; }

    public Text? _tyuto3_target_text { get; init; }

    public int Page => _page;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        if (SaveData.IsTutorialDone())
        {
            manager.SetStatus(GameStatus.StageSelect);
            return;
        }

        if (_tutorials.Count == 0)
        {
            Log.Error("TutorialLayer: the tutorial has no pages, so there is no next button to leave it by");
        }

        GameObject.SetActive(true);
        KeepClearOfBanner();
        var texts = TutorialTexts.For(Application.SystemLanguage);
        SetText(_tyuto1_target_text, texts.Target);
        SetText(_tyuto1_niddle_text, texts.Needle);
        SetText(_tyuto2_target_text, texts.Gauge);
        SetText(_tyuto3_target_text, texts.Skill);
        _page = 0;
        ShowPage();
    }

    public void Reset()
    {
        GameObject.SetActive(false);
        StopWatchingBanner();
    }

    public void NextTutorial()
    {
        _page += 1;
        if (_page < _tutorials.Count)
        {
            ShowPage();
            return;
        }

        SaveData.SetTutorialDone();
        _gameManager?.SetStatus(GameStatus.StageSelect);
    }

    protected override void OnDestroy() => StopWatchingBanner();

    /// <summary>The pages end above the banner, so the next button is never under it; lifted once it has loaded.</summary>
    private void KeepClearOfBanner()
    {
        var banner = AdmobBanner.Instance;
        if (banner.IsLoaded)
        {
            LiftPages();
        }
        else
        {
            _bannerWatch ??= banner.SubscribeResize(LiftPages);
        }
    }

    private void LiftPages()
    {
        var room = AdmobBanner.CalculateCanvasBannerSize(GetComponentInParent<CanvasScaler>()) + BannerGap;
        foreach (var page in _tutorials)
        {
            var rect = RectTransform.Of(page);
            rect.OffsetMin = rect.OffsetMin with { Y = room };
        }

        StopWatchingBanner();
    }

    private void StopWatchingBanner()
    {
        _bannerWatch?.Dispose();
        _bannerWatch = null;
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
