using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Stages;

/// <summary>
/// Paints the candy sheets of the stages as they start, and hands each over to be carved: nothing keeps a sheet
/// once its stage has it, so a stage in play holds its picture once. The stage likely to start next (the next one
/// after a clear, the same one after a fail, the newest open one on the list) can be painted ahead
/// (<see cref="Prepare"/>), so that its set-up need not wait for it.
/// </summary>
public sealed class StageSheets
{
    private readonly CandyArt _art;
    private int _upcomingIndex = -1;
    private StageDefinition? _upcomingStage;
    private Sprite? _upcoming;

    public StageSheets(CandyArt art) => _art = art;

    /// <summary>
    /// The stage's sheet, painted ahead or now; the caller owns it from here on. A sheet painted ahead for another
    /// stage was a wrong guess and is let go: the stage that ends next makes the next guess.
    /// </summary>
    public Sprite Take(StageDefinition stage, int index)
    {
        // A stage tried from the maker keeps its index while its outline changes, so the outline counts too.
        var ahead = _upcomingIndex == index && ReferenceEquals(_upcomingStage, stage) ? _upcoming : null;
        if (ahead is null)
        {
            _upcoming?.Texture.Dispose();
        }

        _upcoming = null;
        _upcomingStage = null;
        _upcomingIndex = -1;
        return ahead ?? Build(stage, index);
    }

    /// <summary>
    /// Starts on the sheet of a stage that is likely to be started next: where the game paints on worker threads
    /// it is painted there at once, beside the frames; one such sheet is kept at a time, and a wrong guess is let go.
    /// </summary>
    public void Prepare(StageDefinition stage, int index)
    {
        if (_upcomingIndex == index && ReferenceEquals(_upcomingStage, stage) && _upcoming is not null)
        {
            return;
        }

        _upcoming?.Texture.Dispose();
        _upcoming = Build(stage, index);
        _upcomingStage = stage;
        _upcomingIndex = index;
    }

    private Sprite Build(StageDefinition stage, int index) => _art.BuildSheet(StageCandy.FineOutline(stage), StageCandy.SeedOf(index));
}
