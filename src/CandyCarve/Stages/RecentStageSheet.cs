using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Stages;

/// <summary>
/// The candy sheet of the stage started last, kept for its retries; starting another stage paints that stage's
/// and lets the old one go, so a long session holds one sheet rather than one for every stage played. The stage
/// likely to come next can be painted ahead (<see cref="Prepare"/>), so that its set-up need not wait for it.
/// </summary>
public sealed class RecentStageSheet
{
    private readonly CandyArt _art;
    private int _index = -1;
    private StageDefinition? _stage;
    private Sprite? _sheet;
    private int _upcomingIndex = -1;
    private StageDefinition? _upcomingStage;
    private Sprite? _upcoming;

    public RecentStageSheet(CandyArt art) => _art = art;

    public Sprite For(StageDefinition stage, int index)
    {
        // A stage tried from the maker keeps its index while its outline changes, so the outline counts too.
        if (_sheet is null || _index != index || !ReferenceEquals(_stage, stage))
        {
            _sheet = _upcomingIndex == index && ReferenceEquals(_upcomingStage, stage) && _upcoming is not null ? _upcoming : Build(stage, index);
            _index = index;
            _stage = stage;
            _upcoming = null;
            _upcomingStage = null;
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
        if ((_sheet is not null && _index == index && ReferenceEquals(_stage, stage)) || (_upcomingIndex == index && ReferenceEquals(_upcomingStage, stage)))
        {
            return;
        }

        _upcoming = Build(stage, index);
        _upcomingStage = stage;
        _upcomingIndex = index;
    }

    private Sprite Build(StageDefinition stage, int index) => _art.BuildSheet(StageCandy.FineOutline(stage), StageCandy.SeedOf(index));
}
