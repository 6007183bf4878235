/*
 * Checks that a behaviour may add a component to its own object from OnEnable, while that object
 * is being activated, and that the new component is enabled exactly once.
 */
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class ActivationTests
{
    private sealed class AddsOnEnable : Behaviour
    {
        protected internal override void OnEnable()
        {
            // Adds the marker only if there is none, so that enabling again makes no second one.
            if (GetComponent<Marker>() is null)
            {
                GameObject.AddComponent<Marker>();
            }
        }
    }

    private sealed class Marker : Behaviour
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void ABehaviourMayAddAComponentWhenItsObjectIsActivated()
    {
        using var world = new TestWorld();
        var gameObject = new GameObject("panel");
        // Switched off first, so that OnEnable runs during SetActive(true) and not already in
        // AddComponent.
        gameObject.SetActive(false);
        gameObject.AddComponent<AddsOnEnable>();

        gameObject.SetActive(true);

        var marker = gameObject.GetComponent<Marker>();
        Assert.NotNull(marker);
        // Zero would mean the activation missed the new component, two that both the adding and
        // the activation enabled it.
        Assert.Equal(1, marker.Enables);
        Assert.Empty(world.Lines.Lines);
    }
}
