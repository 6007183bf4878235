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

    // A stage tried from the maker keeps its index while its outline changes, so the definition counts too.
    private readonly PaintedAhead<(StageDefinition Stage, int Index)> _upcoming = new();

    public StageSheets(CandyArt art) => _art = art;

    /// <summary>
    /// The stage's sheet, painted ahead or now; the caller owns it from here on. A sheet painted ahead for another
    /// stage was a wrong guess and is let go: the stage that ends next makes the next guess.
    /// </summary>
    public Sprite Take(StageDefinition stage, int index) => _upcoming.Take((stage, index)) ?? Build(stage, index);

    /// <summary>
    /// Starts on the sheet of a stage that is likely to be started next: where the game paints on worker threads
    /// it is painted there at once, beside the frames; one such sheet is kept at a time, and a wrong guess is let go.
    /// </summary>
    public void Prepare(StageDefinition stage, int index) => _upcoming.Prepare((stage, index), () => Build(stage, index));

    private Sprite Build(StageDefinition stage, int index) => _art.BuildSheet(StageCandy.FineOutline(stage), StageCandy.SeedOf(index));
}
