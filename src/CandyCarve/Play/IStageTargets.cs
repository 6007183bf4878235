using System.Numerics;

namespace CandyCarve.Play;

/// <summary>The target points of a stage's outline, taken one after another.</summary>
public interface IStageTargets
{
    /// <summary>The target to drill next, in world units.</summary>
    Vector3 GetTarget();

    /// <summary>Moves on to the next target: false when the target just drilled was the last one.</summary>
    bool MoveNext();
}
