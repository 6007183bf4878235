using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// The candy sheet of the stage started last, kept for its retries; starting another stage paints that stage's
/// and lets the old one go, so a long session holds one sheet rather than one for every stage played.
/// </summary>
public sealed class RecentStageSheet
{
    private readonly CandyArt _art;
    private int _index = -1;
    private StageDefinition? _stage;
    private Sprite? _sheet;

    public RecentStageSheet(CandyArt art) => _art = art;

    public Sprite For(StageDefinition stage, int index)
    {
        // A stage tried from the maker keeps its index while its outline changes, so the outline counts too.
        if (_sheet is null || _index != index || !ReferenceEquals(_stage, stage))
        {
            _sheet = _art.BuildSheet(StageCandy.FineOutline(stage), StageCandy.SeedOf(index));
            _index = index;
            _stage = stage;
        }

        return _sheet;
    }
}
