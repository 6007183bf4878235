namespace CandyCarve.Platform.UI.Layout;

/// <summary>How a screen of another shape than the reference resolution is matched; the numbers are stable.</summary>
public enum ScreenMatchMode
{
    /// <summary>w^(1−m)·h^m, with w and h the screen's width and height over the reference's and m the weight.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller of w and h: the reference area always fits on the screen.</summary>
    Expand = 1,

    /// <summary>The larger of w and h: the screen always fits inside the reference area.</summary>
    Shrink = 2,
}
