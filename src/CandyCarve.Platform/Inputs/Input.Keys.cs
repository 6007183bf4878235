using System.Numerics;

namespace CandyCarve.Platform.Inputs;

/// <summary>
/// The keyboard and the gamepad: keys held and pressed this frame, and the left stick. Like a touch's phase, each
/// frame's use of a key can be claimed once (<see cref="ClaimKey"/>): the interface's focus takes the keys it acts
/// on before any Update, and a control leaves a claimed key alone. Escape, the gamepad's B and its menu button
/// are also the back key.
/// </summary>
public sealed partial class Input
{
    /// <summary>How far the stick must lean before it counts; the rest of its travel is stretched to 0..1.</summary>
    public const float StickDeadZone = 0.25f;

    private readonly HashSet<KeyCode> _heldKeys = new();
    private readonly List<KeyCode> _pressedKeys = new();
    private readonly List<KeyCode> _claimedKeys = new();
    private bool _allKeysClaimed;

    /// <summary>The left stick past its dead zone: length 0 to 1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Some key or gamepad button went down this frame, or the stick leans past its dead zone.</summary>
    public bool AnyKeyUsed => _pressedKeys.Count > 0 || LeftStick != Vector2.Zero;

    /// <summary>The key or button is held down.</summary>
    public bool GetKey(KeyCode key) => _heldKeys.Contains(key);

    /// <summary>The key or button went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => _pressedKeys.Contains(key);

    /// <summary>Whether the stick has been taken this frame (<see cref="ClaimAllKeys"/>): a control then leaves it alone.</summary>
    public bool IsStickClaimed => _allKeysClaimed;

    /// <summary>Takes this frame's use of a key; false when someone took it earlier in the frame.</summary>
    public bool ClaimKey(KeyCode key)
    {
        if (IsKeyClaimed(key))
        {
            return false;
        }

        _claimedKeys.Add(key);
        return true;
    }

    public bool IsKeyClaimed(KeyCode key) => _allKeysClaimed || _claimedKeys.Contains(key);

    /// <summary>Takes this frame's use of every key, the stick and the back key: something modal is up and they are its own.</summary>
    public void ClaimAllKeys()
    {
        _allKeysClaimed = true;
        _backClaimed = true;
    }

    /// <summary>Takes this frame's back key; false when it did not go down or someone took it earlier in the frame.</summary>
    public bool ClaimBackKey()
    {
        if (!BackKeyDown)
        {
            return false;
        }

        _backClaimed = true;
        return true;
    }

    /// <summary>The first of these keys that went down this frame and nobody claimed yet; null when none.</summary>
    public KeyCode? FirstFreeKeyDown(ReadOnlySpan<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            if (GetKeyDown(key) && !IsKeyClaimed(key))
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>A stick position with the dead zone cut away: lengths up to the dead zone are 0, the rest 0 to 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    private void ApplyKeys(InputFrame frame)
    {
        _claimedKeys.Clear();
        _allKeysClaimed = false;
        _heldKeys.Clear();
        _heldKeys.UnionWith(frame.HeldKeys);
        _pressedKeys.Clear();
        _pressedKeys.AddRange(frame.PressedKeys);
        LeftStick = ApplyDeadZone(frame.LeftStick);
        if (GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.PadB) || GetKeyDown(KeyCode.PadStart))
        {
            _backDown = true;
        }
    }
}
