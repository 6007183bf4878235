using CandyCarve.Stages;

namespace CandyCarve.Maker;

/// <summary>The stage list the maker was opened from: where Back returns, where Try plays the drawn stage.</summary>
public interface IMakerOpener
{
    /// <summary>The heading the player's saved stages are listed under.</summary>
    string YourStagesHeading { get; }

    /// <summary>Closes the maker and shows the list again.</summary>
    void CloseMaker();

    /// <summary>Starts <paramref name="data"/> as the stage at <paramref name="index"/> of the list.</summary>
    void SelectStage(StageData data, int index);
}
