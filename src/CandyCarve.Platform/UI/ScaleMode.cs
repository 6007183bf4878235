/*
 * A distinct type from Layout.ScaleMode, so converting between them needs a cast.
 */
namespace CandyCarve.Platform.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
