/*
 * Names two scaling choices; a field left unset holds ConstantPixelSize.
 */
namespace CandyCarve.Platform.UI.Layout;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
