using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>
/// Marks a panel that takes the keys while it shows (a popup, a game-service screen, a full-screen ad): nothing
/// underneath sees a key, the stick or the back key, and the ring goes to its own buttons. <see cref="Back"/> is what
/// the back key does on it; the topmost open layer gets the back key, and a layer without one just swallows it.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    /// <summary>Closes the layer as the back key should; null when the back key does nothing here.</summary>
    public Action? Back { get; set; }

    protected internal override void OnEnable() => EventSystem.For(Scene).Focus.Opened(this);

    protected internal override void OnDisable() => EventSystem.For(Scene).Focus.Closed(this);
}
