using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Play;

/// <summary>
/// The needle: the first step of every drill. The drag is relative: the finger may touch anywhere and the
/// needle moves by as much as the finger from where the touch began. Releasing it within reach of the target
/// opens the gauge; farther away fails the stage. Both markers live on a canvas drawn by the scene camera, so
/// their world x and y are the candy's. A touch whose press someone else claimed (a button, the tap that closed
/// the gauge) is not followed; the moves it drags the needle with and the release it judges, it claims. Without a
/// touch in progress the arrow keys or the gamepad's stick steer the needle (<see cref="NeedleSteering"/>) and
/// Space, Enter or A releases it, judged the same way.
/// </summary>
public sealed class AimControlller : Behaviour, IGameLayer
{
    private Vector2 _touchStartPoint;
    private Vector2 _dragDelta;
    private Vector3 _targetPos;
    private Vector3 _aimPos;
    private Vector2 _aimBase;
    private bool _isTracking;
    private bool _isActive;
    private GameManager? _gameManager;
    private readonly PlayKeysHold _keys = new();
    private float _steeredFor;

    public Canvas? _canvas { get; init; }

    /// <summary>The marker of the current target.</summary>
    public RectTransform? _target { get; init; }

    /// <summary>The needle; its pivot is the needle's tip.</summary>
    public RectTransform? _aim { get; init; }

    public bool IsActive => _isActive;

    public bool IsTracking => _isTracking;

    public Vector3 TargetPosition => _targetPos;

    /// <summary>Where the needle's tip is now, in the world; null without a needle.</summary>
    public Vector3? NeedlePosition => _aim?.Position;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        var target = manager.GetTarget();
        if (_target is not null)
        {
            _targetPos = new Vector3(target.X, target.Y, _target.Position.Z);
            _target.Position = _targetPos;
        }
        else
        {
            _targetPos = target;
        }

        if (_aim is not null)
        {
            var local = _aim.LocalPosition;
            _aimBase = new Vector2(local.X, local.Y);
        }

        _isTracking = false;
        _isActive = true;
        _steeredFor = 0f;
        _keys.Want(this, true);
        ShowMarkers(true);
    }

    public void Reset()
    {
        _aimPos = Vector3.Zero;
        if (_canvas is not null && ToCanvas(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), out var centre))
        {
            if (_target is not null)
            {
                _target.AnchoredPosition = centre;
            }

            if (_aim is not null)
            {
                _aim.AnchoredPosition = centre;
            }
        }

        _isTracking = false;
        _isActive = false;
        _keys.Dispose();
        ShowMarkers(false);
    }

    public Vector3 GetAimPos() => _aimPos;

    protected override void Update()
    {
        var keysOpen = _isActive && _gameManager is { Status: GameStatus.Aim } manager && !manager.StopTime();
        _keys.Want(this, keysOpen);
        if (_gameManager is { Status: not GameStatus.Aim })
        {
            // Paused mid-drag (the back key): the drag is dropped and the needle goes back; the finger's later
            // release is no aim to judge, or the stage would fail under the pause screen.
            if (_isTracking)
            {
                _isTracking = false;
                ApplyDrag(_touchStartPoint);
            }

            return;
        }

        if (_isActive && Input.TouchCount > 0)
        {
            FollowTouch();
        }

        if (keysOpen && _isActive && !_isTracking)
        {
            SteerByKeys();
        }
    }

    protected override void OnDestroy() => _keys.Dispose();

    private void SteerByKeys()
    {
        var direction = NeedleSteering.Direction(Input);
        if (direction == Vector2.Zero)
        {
            _steeredFor = 0f;
        }
        else if (_aim is not null)
        {
            _steeredFor += Time.DeltaTime;
            var step = direction * NeedleSteering.Speed(_steeredFor) * Time.DeltaTime;
            _aim.Position += new Vector3(step, 0f);
            var local = _aim.LocalPosition;
            _aimBase = new Vector2(local.X, local.Y);
        }

        if (Input.FirstFreeKeyDown(PlayKeysHold.TapKeys) is { } key && Input.ClaimKey(key))
        {
            Release();
        }
    }

    private void FollowTouch()
    {
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            // A press only starts the following and moves nothing, so it is looked at, not claimed: a control
            // later in the frame may still act on it, and the status change it asks for resets aiming.
            if (Input.IsClaimed(touch.FingerId))
            {
                _isTracking = false;
                return;
            }

            if (!ToCanvas(touch.Position, out var start))
            {
                return;
            }

            _touchStartPoint = start;
            _dragDelta = Vector2.Zero;
            _isTracking = true;
            return;
        }

        if (!_isTracking || !Input.Claim(touch.FingerId))
        {
            return;
        }

        if (touch.Phase == TouchPhase.Canceled && Input.FocusLost)
        {
            // The window lost the focus mid-drag: on the desktop that is the player leaving, not a lifted finger,
            // so the drag is dropped as the back key drops it and the needle goes back; play pauses.
            _isTracking = false;
            ApplyDrag(_touchStartPoint);
            return;
        }

        if (!ToCanvas(touch.Position, out var point))
        {
            return;
        }

        ApplyDrag(point);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release();
        }
    }

    /// <summary>Lets go of the needle where it is: within reach of the target the gauge opens, else the stage fails.</summary>
    private void Release()
    {
        _aimPos = _aim?.Position ?? Vector3.Zero;
        _isActive = false;
        _isTracking = false;
        _keys.Dispose();
        var distance = Vector3.Distance(_aimPos, _targetPos);
        _gameManager?.SetStatus(distance <= GameConst.AimTolerance ? GameStatus.Power : GameStatus.Fail);
    }

    private void ApplyDrag(Vector2 point)
    {
        _dragDelta = point - _touchStartPoint;
        if (_aim is not null && _canvas is not null)
        {
            var local = _aimBase + _dragDelta;
            _aim.Position = _canvas.CanvasToWorldPoint(new Vector3(local, 0f));
        }
    }

    /// <summary>The markers show from the first aim of a stage until the stage is reset.</summary>
    private void ShowMarkers(bool shown)
    {
        _target?.GameObject.SetActive(shown);
        _aim?.GameObject.SetActive(shown);
    }

    private bool ToCanvas(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        return _canvas is not null
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_canvas.RectTransform, screenPoint, _canvas.EventCamera, out local);
    }
}
