using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// The painted pieces every tile of the stage list is made of, painted once for the whole list: the shipped
/// stages' tiles, the player's own, the new-stage tile and the "Today" tile all show the same pictures.
/// </summary>
public sealed record TilePictures(Sprite Tile, Sprite Special, Sprite Locked, Sprite SpecialLocked, Sprite Cup, Sprite Badge)
{
    public static TilePictures Paint() => new(
        ScreenArt.Tile(),
        ScreenArt.SpecialTile(),
        ScreenArt.LockedTile(),
        ScreenArt.SpecialLockedTile(),
        ScreenArt.PaperCup(),
        ScreenArt.DoneBadge());
}
