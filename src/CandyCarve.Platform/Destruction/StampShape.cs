namespace CandyCarve.Platform.Destruction;

/// <summary>The outline a stamp cuts: an ellipse (a round hole when width and height agree) or a rectangle.</summary>
public enum StampShape
{
    Ellipse,
    Rectangle,
}
