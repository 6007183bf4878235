namespace CandyCarve.Platform.UI.Widgets;

public enum MovementType
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
