/*
 * Names the stages a Touch can report for its finger.
 */
namespace CandyCarve.Platform.Inputs;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
