using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;

namespace CandyCarve.Play;

/// <summary>
/// A play control's hold on the arrows, the stick and the tap keys, so that the interface's focus leaves them to it
/// while it is the one being played; let go the moment the control closes or something covers play.
/// </summary>
internal sealed class PlayKeysHold : IDisposable
{
    private Subscription? _hold;

    /// <summary>The keys that release the needle and tap the gauge.</summary>
    public static readonly KeyCode[] TapKeys = { KeyCode.Space, KeyCode.Enter, KeyCode.PadA };

    public void Want(Component owner, bool wanted)
    {
        if (wanted && _hold is null)
        {
            _hold = EventSystem.For(owner.Scene).Focus.HoldPlayKeys();
        }
        else if (!wanted)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        _hold?.Dispose();
        _hold = null;
    }
}
