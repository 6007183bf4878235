/*
 * Tests the sketch behind the stage maker's board directly, without a scene. Points are kept in
 * drawing order, segment i runs from point i to the next and the last one closes the shape, and a
 * segment's bend is stored on its starting point. Edits feed an undo history in which a whole drag
 * or a run of nudges counts as one step. Paths are written from the points and can be loaded back
 * into them.
 */
using System.Numerics;
using CandyCarve.Maker;

namespace CandyCarve.Tests;

public sealed class StageSketchTests
{
    /// <summary>
    /// Point 0 is the top, 1 the right and 2 the left, so segment 1 is the bottom edge.
    /// </summary>
    private static StageSketch Triangle()
    {
        var sketch = new StageSketch();
        sketch.Add(new Vector2(0f, 1f));
        sketch.Add(new Vector2(1f, -1f));
        sketch.Add(new Vector2(-1f, -1f));
        return sketch;
    }

    [Fact]
    public void PointsMakeAClosedPathFromThreeOnAndABendIsAQuadraticCurveThroughTheFinger()
    {
        var sketch = new StageSketch();
        sketch.Add(new Vector2(0f, 1f));
        sketch.Add(new Vector2(1f, -1f));
        Assert.Null(sketch.ToPath());

        sketch.Add(new Vector2(-1f, -1f));
        Assert.Equal("M 0 1 L 1 -1 L -1 -1 L 0 1 Z", sketch.ToPath());

        sketch.BeginDrag();
        // The curve has to pass through the finger halfway along, so the control point is twice
        // the finger less the middle of the ends: 2 × (0, -1.5) - (0, -1) = (0, -2).
        sketch.DragBend(1, new Vector2(0f, -1.5f));
        Assert.Equal("M 0 1 L 1 -1 Q 0 -2 -1 -1 L 0 1 Z", sketch.ToPath());
        Assert.Equal(new Vector2(0f, -1.5f), sketch.SegmentSamples(1, 2)[1]);
    }

    [Fact]
    public void UndoAndRedoWalkEveryChangeAndANewChangeDropsWhatWasUndone()
    {
        var sketch = Triangle();
        var drawn = sketch.ToPath();

        sketch.BeginDrag();
        sketch.DragPoint(0, new Vector2(0.2f, 1.1f));
        // Both moves follow one BeginDrag, so a single undo takes back the two of them.
        sketch.DragPoint(0, new Vector2(0.3f, 1.2f));
        Assert.True(sketch.Undo());
        Assert.Equal(drawn, sketch.ToPath());
        Assert.True(sketch.Redo());
        Assert.Equal(new Vector2(0.3f, 1.2f), sketch.Points[0].Position);

        Assert.True(sketch.Undo());
        sketch.Delete();
        Assert.False(sketch.CanRedo);
        Assert.Equal(2, sketch.Points.Count);

        // Undo returns false once nothing is left to take back, which ends the loop.
        while (sketch.Undo())
        {
        }

        Assert.Empty(sketch.Points);
        Assert.False(sketch.Undo());
    }

    [Fact]
    public void NudgesOfOnePointUndoAsOneAndDeletingChoosesThePointBefore()
    {
        var sketch = Triangle();
        sketch.Select(1);
        // Five steps of 0.02 move the point from 1 to 1.1, and one undo returns it to 1.
        for (var i = 0; i < 5; i++)
        {
            sketch.Nudge(new Vector2(0.02f, 0f));
        }

        Assert.Equal(1.1f, sketch.Points[1].Position.X, 4);
        sketch.Undo();
        Assert.Equal(1f, sketch.Points[1].Position.X, 4);

        sketch.Select(0);
        Assert.True(sketch.Delete());
        // The point before point 0 is the last one, so the choice wraps round to index 1 of the
        // two that remain.
        Assert.Equal(1, sketch.Selected);
        Assert.Equal(new Vector2(-1f, -1f), sketch.Points[sketch.Selected].Position);

        sketch.Select(-1);
        Assert.False(sketch.Nudge(Vector2.One));
        Assert.False(sketch.Delete());
    }

    [Fact]
    public void AClickOnASegmentSplitsItAndBothHalvesStartStraight()
    {
        var sketch = Triangle();
        sketch.BeginDrag();
        sketch.DragBend(1, new Vector2(0f, -1.5f));

        var segment = sketch.SegmentAt(new Vector2(0f, -1.5f), 0.05f);
        Assert.Equal(1, segment);
        Assert.Equal(-1, sketch.SegmentAt(Vector2.Zero, 0.05f));
        // Splitting segment 1 puts the new point at index 2 and drops the bend, which was shaped
        // for the whole segment.
        sketch.Insert(segment, new Vector2(0f, -1.5f));

        Assert.Equal(4, sketch.Points.Count);
        Assert.Equal(2, sketch.Selected);
        Assert.All(sketch.Points, p => Assert.Null(p.Bend));
        Assert.Equal(0, sketch.PointAt(new Vector2(0.05f, 1f), 0.09f));
    }

    /// <summary>
    /// The first path keeps its size. The second is scaled until its corners lie 1.2 from the
    /// centre and is turned over, since its y runs downwards. The third has curves, so it is traced
    /// into TracedPoints points.
    /// </summary>
    [Theory]
    [InlineData("M 0 1 L 0.8 -0.6 L -0.8 -0.6 Z", 3, 1f, false)]
    [InlineData("M 10 10 L 90 10 L 90 90 L 10 90 Z", 4, 1.2f, true)]
    [InlineData("M 0.9 0 C 0.9 0.497 0.497 0.9 0 0.9 C -0.497 0.9 -0.9 0.497 -0.9 0 C -0.9 -0.497 -0.497 -0.9 0 -0.9 C 0.497 -0.9 0.9 -0.497 0.9 0 Z", StageSketch.TracedPoints, 0.9f, false)]
    public void APastedPathIsTracedAndOneInAnotherScaleIsFittedUpright(string data, int points, float farthest, bool flipped)
    {
        var sketch = new StageSketch();

        Assert.Null(sketch.Load(data));

        Assert.Equal(points, sketch.Points.Count);
        Assert.Equal(farthest, sketch.Points.Max(p => p.Position.Length()), 2);
        if (flipped)
        {
            // The path's first corner was its top left in picture terms (y down): upright, it is the top left too.
            Assert.True(Vector2.Distance(new Vector2(-1f, 1f) * (1.2f / MathF.Sqrt(2f)), sketch.Points[0].Position) < 1e-4f);
        }
    }

    [Theory]
    [InlineData("M 0 0 L oops", "position")]
    [InlineData("M 0 0 L 1 0 L 1 1 Z M 2 2 L 3 2 L 3 3 Z", "2 figures")]
    [InlineData("M 0 0 L 1 0 Z", "fewer than three points")]
    public void AnUnusablePathIsRefusedAndTheSketchStaysAsItWas(string data, string problem)
    {
        var sketch = Triangle();
        var drawn = sketch.ToPath();

        // Load returns the problem as text, and null when the path was taken.
        Assert.Contains(problem, sketch.Load(data));
        Assert.Equal(drawn, sketch.ToPath());
    }
}
