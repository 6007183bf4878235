using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// The candy sheet of the stage started last, kept for its retries; starting another stage paints that stage's
/// and lets the old one go, so a long session holds one sheet rather than one for every stage played. The stage
/// likely to come next can be painted ahead (<see cref="Prepare"/>), so that its set-up need not wait for it.
/// </summary>
public sealed class RecentStageSheet
{
    private readonly CandyArt _art;
    private int _index = -1;
    private Sprite? _sheet;
    private int _upcomingIndex = -1;
    private Sprite? _upcoming;

    public RecentStageSheet(CandyArt art) => _art = art;

    public Sprite For(StageDefinition stage, int index)
    {
        if (_sheet is null || _index != index)
        {
            _sheet = _upcomingIndex == index && _upcoming is not null ? _upcoming : Build(stage, index);
            _index = index;
            _upcoming = null;
            _upcomingIndex = -1;
        }

        return _sheet;
    }

    /// <summary>
    /// Starts on the sheet of a stage that is likely to be started next: where the game paints on worker threads
    /// it is painted there at once, beside the frames; one such sheet is kept at a time.
    /// </summary>
    public void Prepare(StageDefinition stage, int index)
    {
        if ((_sheet is not null && _index == index) || _upcomingIndex == index)
        {
            return;
        }

        _upcoming = Build(stage, index);
        _upcomingIndex = index;
    }

    private Sprite Build(StageDefinition stage, int index) => _art.BuildSheet(StageCandy.FineOutline(stage), StageCandy.SeedOf(index));
}
