/*
 * Names the curves a tween can follow; Easing.Evaluate maps each one to its formula and treats
 * undefined values as Linear.
 */
namespace CandyCarve.Platform.Tweening;

/// <summary>Robert Penner's easing equations, by name.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
}
