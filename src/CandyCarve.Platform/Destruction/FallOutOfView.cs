using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Removes a falling shard once it has dropped below the main camera's view (or, with no camera, after
/// <see cref="MaxLifetime"/> seconds), so shattered candy never piles up off screen.
/// </summary>
public sealed class FallOutOfView : Behaviour
{
    private float _age;

    /// <summary>The longest a shard lives whatever happens to it.</summary>
    public float MaxLifetime { get; set; } = 20f;

    protected internal override void Update()
    {
        _age += Time.DeltaTime;
        var camera = Scene.MainCamera;
        if (_age >= MaxLifetime || (camera is not null && Top() < camera.Transform.Position.Y - camera.OrthographicSize))
        {
            GameObject.Destroy();
        }
    }

    private float Top() => GetComponent<DestructibleSheet>() is { } sheet ? sheet.WorldBounds().YMax : Transform.Position.Y;
}
