using CandyCarve.Platform.Scenes;

namespace CandyCarve.Stages.Mine;

/// <summary>The templates of the "Your stages" part of the stage list.</summary>
public sealed record YourStagesParts(Template Heading, Template NewStageTile, Template StageTile, Template BrokenTile);
