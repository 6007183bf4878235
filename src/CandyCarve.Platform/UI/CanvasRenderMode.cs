namespace CandyCarve.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; one canvas unit times the scale factor is one screen pixel.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of a camera and drawn through it, so widgets and scene objects share world x and y.</summary>
    ScreenSpaceCamera,
}
