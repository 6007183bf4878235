using CandyCarve.Game;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Screens.Play;

/// <summary>
/// The twenty opponent figures along the play screen's shelf. They stand up at the start of a stage and fall one or
/// two at a time, at random intervals, while the clock runs; they never change the outcome. The play screen drives
/// it, so the figures stand still whenever its clock does.
/// </summary>
public sealed class FiguresRow : Behaviour
{
    private readonly List<DummyPlayer> _dummyPlayers = new();
    private float _dieTimer;

    public Template? _dummyPlayerPrefab { get; init; }

    /// <summary>The row the figures stand in; they are made under it and gone with it.</summary>
    public RectTransform? _dummyPlayerRoot { get; init; }

    /// <summary>The figures still standing.</summary>
    public IReadOnlyList<DummyPlayer> StandingPlayers => _dummyPlayers;

    /// <summary>Seconds until the next fall.</summary>
    public float DieTimer => _dieTimer;

    /// <summary>Stands a fresh row of figures up and sets the first fall.</summary>
    public void Create()
    {
        if (_dummyPlayerPrefab is not null && _dummyPlayerRoot is not null)
        {
            for (var i = 0; i < GameConst.DummyPlayerCount; i++)
            {
                if (Instantiate(_dummyPlayerPrefab, _dummyPlayerRoot).GetComponent<DummyPlayer>() is { } figure)
                {
                    _dummyPlayers.Add(figure);
                }
            }
        }

        _dieTimer = Random.Range(GameConst.DummyDieIntervalMin, GameConst.DummyDieIntervalMax);
    }

    public void Clear()
    {
        if (_dummyPlayerRoot is not null)
        {
            foreach (var child in _dummyPlayerRoot.Children)
            {
                // Out of the row at once; the object itself goes at the end of the frame.
                child.GameObject.SetActive(false);
                child.GameObject.Destroy();
            }
        }

        _dummyPlayers.Clear();
    }

    /// <summary>One frame of running clock: when the timer runs out, one or two standing figures fall.</summary>
    public void Tick(float seconds)
    {
        if (_dummyPlayers.Count == 0)
        {
            return;
        }

        _dieTimer -= seconds;
        if (_dieTimer > 0f)
        {
            return;
        }

        var count = Math.Min(Random.Range(GameConst.DummyDieCountMin, GameConst.DummyDieCountMax), _dummyPlayers.Count);
        for (var i = 0; i < count; i++)
        {
            var index = Random.Range(0, _dummyPlayers.Count);
            _dummyPlayers[index].Die();
            _dummyPlayers.RemoveAt(index);
        }

        _dieTimer = Random.Range(GameConst.DummyDieIntervalMin, GameConst.DummyDieIntervalMax);
    }
}
