/*
 * Names a touch's state in one frame; after Ended or Canceled, Input drops the touch.
 */
namespace CandyCarve.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
