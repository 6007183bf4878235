using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>The modal layers open now, and the back key handed to the topmost of them.</summary>
internal sealed class ModalLayers
{
    private readonly List<ModalLayer> _open = new();

    public bool AnyOpen => _open.Count > 0;

    public void Opened(ModalLayer layer)
    {
        if (!_open.Contains(layer))
        {
            _open.Add(layer);
        }
    }

    public void Closed(ModalLayer layer) => _open.Remove(layer);

    public void ForgetDestroyed() => _open.RemoveAll(static m => m.IsDestroyed);

    /// <summary>The back key on the layer drawn on top: the highest canvas, the latest opened among equals.</summary>
    public void BackOnTopmost()
    {
        ModalLayer? top = null;
        var topOrder = int.MinValue;
        foreach (var layer in _open)
        {
            var order = layer.GetComponentInParent<Canvas>() is IOverlayRenderer canvas ? canvas.OverlayOrder : int.MinValue;
            if (top is null || order >= topOrder)
            {
                top = layer;
                topOrder = order;
            }
        }

        try
        {
            top?.Back?.Invoke();
        }
        catch (Exception e)
        {
            top!.Engine.Log.Exception($"Back key on '{top.Name}'", e);
        }
    }
}
