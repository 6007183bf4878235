using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;

namespace CandyCarve.Tests;

/// <summary>The real game scene started straight into the first stage and opened to its first aim, with ways to reach its buttons.</summary>
public sealed class PlayStage
{
    private PlayStage(GameWorld world, GameManager manager)
    {
        World = world;
        Manager = manager;
    }

    public GameWorld World { get; }

    public GameManager Manager { get; }

    public PlayLayer Play => Manager._playLayer!;

    public PauseLayer Pause => Manager._pauseLayer!;

    public static PlayStage Open(GameWorld world, string ads = "fill")
    {
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true, Stage = 0, SignIn = "accept", Ads = ads });
        world.Frame();
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.Aim, maxFrames: 600));
        world.Frames(2);
        return new PlayStage(world, manager);
    }

    public Vector2 ButtonPoint(string name) => new PlayStageButtons(World).Point(name);

    public Button Button(string name) => new PlayStageButtons(World).Find(name);

    public void Tap(string name) => new PlayStageButtons(World).Tap(name);

    /// <summary>Frames through the resume countdown to its end.</summary>
    public void FinishCountdown() => World.Frames((int)(4.2f * 120f));
}
