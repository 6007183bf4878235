using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.UI.Events;

internal static class UiEventLog
{
    public static void Write(Component owner, Exception e)
    {
        if (owner.IsAttached)
        {
            owner.Engine.Log.Exception($"Listener of {owner.GetType().Name} on '{owner.Name}'", e);
            return;
        }

        // A widget already taken out of its scene has no log left to write to.
        Console.Error.WriteLine($"Listener of a removed {owner.GetType().Name}: {e}");
    }
}
