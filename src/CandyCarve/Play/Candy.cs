using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Play;

/// <summary>
/// The candy of the stage being played: it lays the stage's sheet in its tin, keeps the targets along the shape's
/// outline in order, notices when the drilled outline has cut the sheet apart, lifts the lid at the start and
/// shatters the sheet at the end. The drilling itself is the manager's.
/// </summary>
public sealed class Candy : Behaviour, IGameLayer, IStageTargets
{
    private PointPath? _path;
    private DestructibleSheet? _destructible;
    private SplitSubscription? _splitSubscription;
    private TweenInstance? _opening;
    private int _targetIndex;
    private GameManager? _gameManager;
    private bool _isSplit;

    /// <summary>Where the sheet and the skill effect are made; everything under it belongs to the current stage.</summary>
    public Transform? _root { get; init; }

    /// <summary>The tin under the candy.</summary>
    public SpriteRenderer? _caseRenderer { get; init; }

    /// <summary>The tin's lid, lifted by the opening effect.</summary>
    public SpriteRenderer? _libRenderer { get; init; }

    public Template? _skillPrefab { get; init; }

    /// <summary>The crack heard when the shape breaks free.</summary>
    public AudioSource? _crackAudio { get; init; }

    public bool IsSplit => _isSplit;

    public int TargetIndex => _targetIndex;

    public int TargetCount => FindPath()?.PointCount ?? 0;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        if (manager.GetCandyPrefab() is not { } prefab || _root is null)
        {
            Log.Error("Candy: the stage has no candy template or the candy has no root to lay it in");
            return;
        }

        var copy = Instantiate(prefab, _root);
        Engine.Memory.Request("a stage's set-up");
        if (copy.GetComponentInChildren<Rigidbody2D>() is { } body)
        {
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
        }

        _destructible ??= copy.GetComponentInChildren<DestructibleSheet>();
        _splitSubscription?.Dispose();
        _splitSubscription = _destructible?.SubscribeSplitFinished(OnSplit);
        _targetIndex = 0;
        _opening?.Cancel();
        _opening = Tween.Value(GameObject, 0f, 1f, GameConst.VfxTime, Ease.InExpo, UpdateVFX, CompleteVFX);
    }

    public void Reset()
    {
        _isSplit = false;
        _targetIndex = 0;
        if (_root is not null)
        {
            foreach (var child in _root.Children)
            {
                child.GameObject.Destroy();
            }
        }

        _path = null;
        _destructible = null;
        _splitSubscription?.Dispose();
        _splitSubscription = null;

        // A stage left during its first seconds must never reach Play later.
        _opening?.Cancel();
        _opening = null;

        if (_libRenderer is not null)
        {
            _libRenderer.Transform.LocalPosition = Vector3.Zero;
            _libRenderer.Color = Color.White;
        }

        if (_caseRenderer is not null)
        {
            _caseRenderer.Color = Color.White;
        }
    }

    public Vector3 GetTarget()
    {
        var path = FindPath();
        return path is null || path.PointCount == 0 ? Vector3.Zero : path.GetPoint(_targetIndex % path.PointCount);
    }

    /// <summary>Advances to the next target: false when the target just drilled was the last one (the index is back at 0).</summary>
    public bool MoveNext()
    {
        var count = FindPath()?.PointCount ?? 0;
        _targetIndex++;
        if (_targetIndex < count)
        {
            return true;
        }

        _targetIndex = 0;
        return false;
    }

    /// <summary>The sheet's split-finished handler: two or more pieces mean the shape has broken free.</summary>
    public void OnSplit(IReadOnlyList<DestructibleSheet> pieces, SplitMode mode)
    {
        if (pieces.Count >= 2)
        {
            if (!_isSplit)
            {
                _crackAudio?.Play();
            }

            _isSplit = true;
        }
    }

    /// <summary>Releases the sheet to gravity and shatters it.</summary>
    public void Fracture()
    {
        _destructible ??= GetComponentInChildren<DestructibleSheet>();
        if (_destructible is null)
        {
            return;
        }

        CandyDrill.Shatter(_destructible);
    }

    public void SkillEffect()
    {
        if (_skillPrefab is not null && _root is not null)
        {
            Instantiate(_skillPrefab, _root);
        }
    }

    /// <summary>The opening effect's step: the lid rises, and in the second half lid and tin fade out.</summary>
    public void UpdateVFX(float value)
    {
        var c = Math.Clamp(value, 0f, 1f);
        if (_libRenderer is not null)
        {
            _libRenderer.Transform.LocalPosition = new Vector3(0f, GameConst.VfxLidHeight * c, 0f);
        }

        if (value < 0.5f)
        {
            return;
        }

        var fade = Color.Lerp(Color.White, Color.White.WithAlpha(0f), (value - 0.5f) * 2f);
        if (_libRenderer is not null)
        {
            _libRenderer.Color = fade;
        }

        if (_caseRenderer is not null)
        {
            _caseRenderer.Color = fade;
        }
    }

    public void CompleteVFX()
    {
        _opening = null;
        if (_libRenderer is not null)
        {
            _libRenderer.Color = Color.Clear;
        }

        if (_caseRenderer is not null)
        {
            _caseRenderer.Color = Color.Clear;
        }

        _gameManager?.SetStatus(GameStatus.Play);
    }

    private PointPath? FindPath() => _path ??= GetComponentInChildren<PointPath>();
}
