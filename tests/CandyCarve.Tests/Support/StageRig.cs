using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;
using CandyCarve.Screens;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>
/// A small stage for drilling tests: a camera with a shaker, a candy with its tin and lid, a stamp template whose
/// copies report where they were made, and one stage whose candy is a plain sheet with the given outline.
/// </summary>
public sealed class StageRig
{
    private StageRig(GameManager manager, Candy candy, CameraShaker shaker, List<(Vector3 Point, bool Sounded)> stamps)
    {
        Manager = manager;
        Candy = candy;
        Shaker = shaker;
        Stamps = stamps;
    }

    public GameManager Manager { get; }

    public Candy Candy { get; }

    public CameraShaker Shaker { get; }

    /// <summary>Every stamp made, in order, with whether its sound was started.</summary>
    public List<(Vector3 Point, bool Sounded)> Stamps { get; }

    /// <param name="screens">Also the play and pause screens, on a canvas of their own, so play can be paused through its button.</param>
    public static StageRig Build(GameWorld world, string outline = "M -1 -1 H 1 V 1 H -1 Z", float spacing = 0.5f, float stampWidth = 1.5f, bool screens = false)
    {
        var stamps = new List<(Vector3, bool)>();
        using var building = world.Scene.DeferLifecycle();
        var camera = new GameObject(world.Scene, "camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.84f;
        var shaker = camera.GameObject.AddComponent<CameraShaker>();

        var candy = BuildCandy(world.Scene);
        var stamp = new Template("stamp", root =>
        {
            root.AddComponent<ExplosionStamp>().Size = new Vector2(stampWidth, stampWidth);
            root.AddComponent(new AudioSource { Clip = new AudioClip("tick", new float[441]) });
            root.AddComponent(new StampProbe(stamps));
        });
        var stage = new StageData
        {
            _prefab = SheetTemplate(outline, spacing),
            _gpgsAchivementID = "medal",
            _gpgsLeaderboardID = "board",
        };
        world.AddSocialManager();
        world.AddAnalyticsEvents();
        var stages = new GameObject(world.Scene, "stages").AddComponent(new StageLayer { _stageDatas = new[] { stage }, _saveData = world.SaveData });
        var ui = new CandyCarve.Platform.UI.Building.UiBuilder(world.Scene, CandyUiTheme.Create());
        var canvas = screens ? ui.Canvas("Screens", 10).RectTransform : null;
        var manager = new GameObject(world.Scene, "GameManager").AddComponent(new GameManager
        {
            _stampPrefab = stamp,
            _candy = candy,
            _stageLayer = stages,
            _aimController = new GameObject(world.Scene, "aim").AddComponent<AimControlller>(),
            _powerController = new GameObject(world.Scene, "power").AddComponent<PowerControlller>(),
            _launchStage = 0,
            _saveData = world.SaveData,
            _playLayer = canvas is null ? null : PlayScreenBuilder.Build(ui, canvas),
            _pauseLayer = canvas is null ? null : PauseScreenBuilder.Build(ui, canvas, world.SaveData),
        });
        return new StageRig(manager, candy, shaker, stamps);
    }

    /// <summary>A plain opaque sheet, 4 units square at 50 pixels per unit, with a rigid body and the outline's path.</summary>
    public static Template SheetTemplate(string outline, float spacing) => new("candy sheet", root =>
    {
        var texture = new Texture2D(200, 200, "plain candy");
        texture.Fill(new Color32(230, 160, 60, 255));
        root.AddComponent<DestructibleSheet>().SetTexture(texture, 50f);
        root.AddComponent<Rigidbody2D>();
        root.AddComponent<PointPath>().SetPath(outline, spacing);
    });

    public static Candy BuildCandy(Scene scene)
    {
        var candyObject = new GameObject(scene, "Candy");
        var tin = new GameObject(scene, "Case", candyObject.Transform).AddComponent<SpriteRenderer>();
        var root = new GameObject(scene, "Root", candyObject.Transform);
        var lid = new GameObject(scene, "Lid", candyObject.Transform).AddComponent<SpriteRenderer>();
        return candyObject.AddComponent(new Candy { _root = root.Transform, _caseRenderer = tin, _libRenderer = lid });
    }

    public Scene Scene(GameWorld world) => world.Scene;

    /// <summary>Runs the opening effect to its end, into Aim on the first target.</summary>
    public void Open(GameWorld world)
    {
        world.Frame();
        world.RunUntil(() => Manager.Status == GameStatus.Aim, maxFrames: 400);
    }

    private sealed class StampProbe : Behaviour
    {
        private readonly List<(Vector3, bool)> _into;
        private int _index = -1;

        public StampProbe(List<(Vector3, bool)> into) => _into = into;

        protected override void OnEnable()
        {
            _index = _into.Count;
            _into.Add((Transform.Position, false));
        }

        protected override void LateUpdate()
        {
            if (_index >= 0 && GetComponent<AudioSource>() is { IsPlaying: true })
            {
                _into[_index] = (_into[_index].Item1, true);
            }
        }
    }
}
