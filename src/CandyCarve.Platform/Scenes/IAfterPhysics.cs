namespace CandyCarve.Platform.Scenes;

/// <summary>A behaviour that runs after the physics step, before destroyed objects leave (the destruction pass).</summary>
public interface IAfterPhysics
{
    void AfterPhysics();
}
