using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The templates of the "Your stages" part of the stage list.</summary>
public sealed record YourStagesParts(Template Heading, Template NewStageTile, Template StageTile, Template BrokenTile);
