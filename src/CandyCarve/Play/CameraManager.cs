using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Play;

/// <summary>
/// Sizes the scene camera once, when its object is created, so that every screen shape shows the same width of
/// the scene: the candy fills the width of any phone and taller screens show more above and below.
/// </summary>
public sealed class CameraManager : Behaviour
{
    private Camera? _camera;

    /// <summary>The design width in pixels; 2 · this / 500 scene units are visible across.</summary>
    public float _horizontalResolution { get; init; } = 1080f;

    public void FitCamera()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Error("CameraManager: no camera on its object");
            return;
        }

        var aspect = (float)Screen.Width / Screen.Height;
        _camera.OrthographicSize = _horizontalResolution / aspect / 500f;
    }

    protected override void Awake() => FitCamera();
}
