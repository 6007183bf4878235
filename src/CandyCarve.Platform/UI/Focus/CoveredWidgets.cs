using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>
/// The widgets that had the ring when something covered them (the skill button under its offer), latest last, so
/// the ring goes back to the one that opened what closes.
/// </summary>
internal sealed class CoveredWidgets
{
    private const int Limit = 8;

    private readonly List<Selectable> _widgets = new();

    public bool Any => _widgets.Count > 0;

    public void Remember(Selectable widget)
    {
        _widgets.Remove(widget);
        _widgets.Add(widget);
        if (_widgets.Count > Limit)
        {
            _widgets.RemoveAt(0);
        }
    }

    public void Clear() => _widgets.Clear();

    /// <summary>
    /// The latest covered widget that can be pressed again, forgotten with those covered after it; null while none
    /// can. Once no modal layer is open, a way back that is still shut (the skill button resting after its ad) is
    /// forgotten, so the ring does not turn up on it later.
    /// </summary>
    public Selectable? TakeBack(IReadOnlyList<Canvas> canvases, bool modalOpen)
    {
        _widgets.RemoveAll(static w => w.IsDestroyed);
        for (var i = _widgets.Count - 1; i >= 0; i--)
        {
            var widget = _widgets[i];
            if (FocusCandidates.VisibleRect(widget, canvases) is not null)
            {
                _widgets.RemoveRange(i, _widgets.Count - i);
                return widget;
            }
        }

        if (!modalOpen)
        {
            _widgets.Clear();
        }

        return null;
    }
}
