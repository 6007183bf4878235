using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Screens;

/// <summary>
/// Stretches its panel over the part of the screen the device marks as safe, by setting the panel's anchors to the
/// safe rectangle as fractions of the screen; the panel's children then stay clear of notches and system bars.
/// It fits when the panel becomes active and then checks every frame, doing nothing while the rectangle is unchanged.
/// </summary>
public sealed class SafeArea : Behaviour
{
    private bool _isInitialized;
    private RectTransform? _panel;
    private Rect _lastSafeArea = new(0f, 0f, 1f, 1f);

    public void ApplySafeArea()
    {
        var safeArea = Screen.SafeArea;
        if (_isInitialized && safeArea == _lastSafeArea)
        {
            return;
        }

        if (!_isInitialized)
        {
            FindPanel();
        }

        _lastSafeArea = safeArea;
        if (_panel is null)
        {
            return;
        }

        float width = Screen.Width;
        float height = Screen.Height;

        // The lower corner is left as it is; only the upper one is kept on the screen.
        _panel.AnchorMin = new System.Numerics.Vector2(safeArea.X / width, safeArea.Y / height);
        _panel.AnchorMax = new System.Numerics.Vector2(
            Math.Clamp((safeArea.X + safeArea.Width) / width, 0f, 1f),
            Math.Clamp((safeArea.Y + safeArea.Height) / height, 0f, 1f));
    }

    public void FindPanel()
    {
        _panel = Transform as RectTransform;
        _isInitialized = true;
        if (_panel is null)
        {
            Log.Error($"SafeArea on '{Name}' needs a layout rectangle to fit; it has a plain transform.");
        }
    }

    protected override void OnEnable() => ApplySafeArea();

    protected override void Update() => ApplySafeArea();
}
