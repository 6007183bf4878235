using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Visits every component of a type in a scene's active objects without building a list, so that stamps and
/// counts can look through the scene in the middle of play without allocating.
/// </summary>
internal static class SceneWalk
{
    public static void Visit<T, TVisitor>(Scene scene, ref TVisitor visitor)
        where T : class
        where TVisitor : struct, IComponentVisitor<T>
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit<T, TVisitor>(roots[i], ref visitor);
        }
    }

    private static void Visit<T, TVisitor>(GameObject gameObject, ref TVisitor visitor)
        where T : class
        where TVisitor : struct, IComponentVisitor<T>
    {
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                visitor.Visit(match);
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit<T, TVisitor>(children[i].GameObject, ref visitor);
        }
    }
}
