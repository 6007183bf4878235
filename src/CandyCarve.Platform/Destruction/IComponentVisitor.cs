namespace CandyCarve.Platform.Destruction;

/// <summary>Called for each component of a type found by <see cref="SceneWalk"/>.</summary>
internal interface IComponentVisitor<in T>
{
    void Visit(T component);
}
