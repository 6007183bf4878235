using System.Numerics;
using CandyCarve.Game;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The first stage played from a first start in a visible window, through real pointer events only: where to
/// press comes from the game's own layout, and what is checked is what the window shows and the game logs.
/// </summary>
public sealed class RealInputTests
{
    private const int DesignWidth = 1080;
    private const int DesignHeight = 1920;

    [RealInputFact]
    [LongRunning]
    public void AFirstStartIsPlayedThroughTheWindowWithThePointerAlone()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        using var twin = new LayoutTwin(DesignWidth, DesignHeight);
        // Slow ads: the banner arrives six seconds in, well after the first page has settled.
        using var game = new RealWindow(display, folder.Path, 540, 960, DesignWidth, DesignHeight, "--seed", "7", "--signin", "accept", "--ads", "slow");
        Assert.True(game.WaitFor("GameStatus = Tutorial"), Log(game));

        // The tutorial's next button stays where it is while the banner arrives under it.
        var next = twin.Button("BtnNext");
        Assert.True(game.WaitFor("First frame shown"), Log(game));
        game.Hover(next);
        var early = game.Settled(game.ToWindow(next), 40);
        Assert.True(game.Count("banner loaded") == 0, "the banner loaded before the first page had settled: " + Log(game));
        Assert.True(game.WaitFor("banner loaded"), Log(game));
        Assert.True(early.SameAround(game.Settled(game.ToWindow(next), 40), game.ToWindow(next), 40), "the tutorial's next button moved under the pointer when the banner loaded");

        for (var page = 1; page <= 3; page++)
        {
            var before = game.Picture();
            game.Click(next);
            twin.Tap(next);
            if (page < 3)
            {
                Assert.True(RealWindow.Until(() => !before.SameAround(game.Picture(), (270, 380), 200), 5), $"one click on the next button did not turn page {page}");
                game.Settled(game.ToWindow(next), 40);
                Assert.Equal(0, game.Count("GameStatus = StageSelect"));
            }
        }

        Assert.True(game.WaitFor("GameStatus = StageSelect", seconds: 5), "the last page's next button did not open the stage list\n" + Log(game));

        Assert.True(twin.RunUntil(() => twin.Manager.Status == GameStatus.StageSelect));
        var tile = twin.FirstStageTile();
        game.Click(tile);
        twin.Tap(tile);
        Assert.True(game.WaitFor("GameStatus = Ready", seconds: 5), "one click on the first stage did not start it\n" + Log(game));
        Assert.True(game.WaitFor("GameStatus = Aim"), Log(game));
        Assert.True(twin.RunUntil(() => twin.Manager.Status == GameStatus.Aim));

        // Drag from over the candy by as much as the needle must travel, and let go on the ring.
        var target = twin.Target;
        var tip = twin.NeedleTip;
        var press = tip + new Vector2(-150f, -250f);
        game.Drag(press, press + (target - tip));
        Assert.True(game.WaitFor("GameStatus = Power", seconds: 3), "the needle let go on the ring did not open the gauge\n" + Log(game));
        var released = game.PictureWhen(p => NeedleStandsAt(p, game.ToWindow(target)), 5);
        Assert.True(NeedleStandsAt(released, game.ToWindow(target)), "the needle is not drawn where it was let go");
        Assert.False(NeedleStandsAt(released, game.ToWindow(tip)), "the needle is still drawn where the drag began");

        // The skill, asked for while the gauge swings, drills the rest of this small stage.
        var skill = twin.Button("Skill");
        Assert.True(game.WaitFor("rewarded loaded", seconds: 15), Log(game));
        game.Click(skill);
        twin.Tap(skill);
        var ok = twin.Button("OK");
        game.Settled(game.ToWindow(ok), 40);
        game.Click(ok);
        twin.Tap(ok);
        Assert.True(game.WaitFor("try_skill", seconds: 5), "one click on the skill offer's OK did not answer it\n" + Log(game));
        Assert.DoesNotContain(game.Lines, l => l.Contains("skill_ad result=failed", StringComparison.Ordinal));
        Assert.True(twin.RunUntil(() => twin.AdClose is not null), "the twin's ad never offered its close button");
        Assert.True(game.WaitFor("rewarded opened", seconds: 5) || game.Count("Ad network: rewarded") > 0, Log(game));
        Assert.True(game.WaitFor("rewarded close button shown", seconds: 20), "the rewarded ad's countdown never ended\n" + Log(game));
        var close = twin.AdClose!.Value;
        game.Click(close);
        twin.Tap(close);
        Assert.True(game.WaitFor("GameStatus = Skill", seconds: 5), "one click on the ad's close button did not end it\n" + Log(game));
        Assert.True(game.WaitFor("GameStatus = Clear", seconds: 15), Log(game));

        Assert.True(twin.RunUntil(() => twin.Manager.Status == GameStatus.Clear, seconds: 30));
        game.Settled(game.ToWindow(twin.Button("Next")), 40);
        game.Click(twin.Button("Next"));
        Assert.True(game.WaitFor("GameStatus = Ready", count: 2, seconds: 5), "one click on Next did not start the next stage\n" + Log(game));

        Assert.Empty(game.Errors);
    }

    [RealInputFact]
    [LongRunning]
    public void AStageThePauseScreenAndTheQuitPopupAreReachedWithTheKeyboardAlone()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        using var game = new RealWindow(display, folder.Path, 540, 960, DesignWidth, DesignHeight, "--stage", "0", "--seed", "7", "--signin", "accept");
        Assert.True(game.WaitFor("GameStatus = Aim"), Log(game));
        Assert.True(game.WaitFor("rewarded loaded"), Log(game));

        // Tab puts the ring on Pause, then on Skill; Space presses the ringed button rather than letting go of the needle.
        game.Key("Tab");
        game.Key("Tab");
        game.Key("space");
        Assert.Equal(0, game.Count("GameStatus = Power") + game.Count("GameStatus = Fail") + game.Count("GameStatus = Pause"));

        // The offer's first button has the ring as it opens; Enter takes it, and the rewarded ad shows.
        game.Key("Return");
        Assert.True(game.WaitFor("try_skill stage=0 button=ok", seconds: 3), "Enter on the skill offer did not accept it\n" + Log(game));

        // Escape on the ad once its countdown is over closes it with the reward: the skill drills this small stage.
        Assert.True(game.WaitFor("rewarded close button shown", seconds: 20), "the rewarded ad's countdown never ended\n" + Log(game));
        game.Key("Escape");
        Assert.True(game.WaitFor("GameStatus = Clear", seconds: 15), "Escape on the watched ad did not close it with the reward\n" + Log(game));

        // The result screen's ring starts on Next: once its red sweet (bottom right) is drawn and still, Enter takes it.
        var next = game.ToWindow(ResultNext);
        game.PictureWhen(p => p[next.X, next.Y] is { R: > 200, G: < 100, B: < 90 }, 15);
        game.Settled(next, 40);
        game.Key("Return");
        Assert.True(game.WaitFor("GameStatus = Aim", count: 2, seconds: 15), "Enter on the result screen did not go on to the next stage\n" + Log(game));
        Assert.Contains(game.Lines, l => l.Contains("select_stage stage=1", StringComparison.Ordinal));

        // Escape pauses; Escape on the pause screen asks to quit; Escape on that popup closes it, and only it.
        game.Key("Escape");
        Assert.True(game.WaitFor("GameStatus = Pause", seconds: 3), Log(game));
        var paused = game.Settled((270, 480), 200);
        game.Key("Escape");
        Assert.True(RealWindow.Until(() => !paused.SameAround(game.Picture(), (270, 480), 200), 5), "Escape on the pause screen did not open the quit popup");
        game.Key("Escape");
        Assert.True(game.WaitFor("review_popup button=cancel", seconds: 3), "Escape on the quit popup did not close it\n" + Log(game));
        Assert.True(RealWindow.Until(() => paused.SameAround(game.Picture(), (270, 480), 200), 5), "the pause screen is not as it was once the quit popup closed");

        // Back on the pause screen the ring is on Resume again; play counts down and goes on.
        game.Key("Return");
        Assert.True(game.WaitFor("GameStatus = Aim", count: 3, seconds: 8), "Enter on the pause screen did not resume play\n" + Log(game));

        // The arrows steer the needle off the centre, and Space lets it go there.
        var centre = game.ToWindow(new Vector2(DesignWidth / 2f, DesignHeight / 2f));
        game.Hold("Right", 0.35);
        var steered = game.PictureWhen(p => Enumerable.Range(6, 40).Any(dx => NeedleStandsAt(p, (centre.X + dx, centre.Y))), 3);
        Assert.False(NeedleStandsAt(steered, centre), "the right arrow did not move the needle");
        Assert.Contains(Enumerable.Range(6, 40), dx => NeedleStandsAt(steered, (centre.X + dx, centre.Y)));
        game.Key("space");
        Assert.True(game.WaitFor("GameStatus = Power", seconds: 3) || game.Count("GameStatus = Fail") > 0, "Space did not let go of the needle\n" + Log(game));

        Assert.Empty(game.Errors);
        Assert.Empty(game.Reports);
    }

    /// <summary>
    /// Whether the needle stands on its tip at this window pixel: its bright, greyish shaft rises above the tip,
    /// on the warm candy and the dark table where no other bright grey is drawn.
    /// </summary>
    /// <summary>The result screen's Next button on the phone, in viewport terms.</summary>
    private static readonly Vector2 ResultNext = new(850f, 284f);

    private static bool NeedleStandsAt(PngImage picture, (int X, int Y) tip)
    {
        var rows = 0;
        var shaftRows = 0;
        for (var y = tip.Y - 130; y <= tip.Y - 25; y += 3)
        {
            if (y < 0 || y >= picture.Height)
            {
                continue;
            }

            rows++;
            for (var x = Math.Max(0, tip.X - 7); x <= Math.Min(picture.Width - 1, tip.X + 7); x++)
            {
                var (r, g, b) = picture[x, y];
                if (Math.Min(r, Math.Min(g, b)) > 175 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 45)
                {
                    shaftRows++;
                    break;
                }
            }
        }

        return rows > 0 && shaftRows * 10 >= rows * 7;
    }

    private static string Log(RealWindow game) => string.Join('\n', game.Lines.TakeLast(40));
}
