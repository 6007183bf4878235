/*
 * Drives the tutorial and the stage list by keys and checks where the focus ring lands and how the
 * list scrolls with it. Each test builds a MenuGame, whose progress callback stores the unlocked
 * stage before the scene is built, then sends keys through Press and reads the focused widget from
 * the scene's EventSystem. TileIndex turns that widget into a stage index, and bounds measured in
 * the viewport's space tell whether it is in view.
 */
using CandyCarve.Game;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Tests;

/// <summary>The menu screens walked with keys alone: the tutorial's pages, the stage list that scrolls to the ring.</summary>
public sealed class KeyboardMenuTests
{
    [Fact]
    public void EnterTurnsTheTutorialsPagesThroughToTheStageList()
    {
        using var game = new MenuGame(tutorialDone: false);
        Assert.Equal(GameStatus.Tutorial, game.Manager.Status);
        var focus = EventSystem.For(game.World.Scene).Focus;

        Press(game.World, KeyCode.Enter);
        Assert.Equal("BtnNext", focus.Focused?.Name);
        // Limited to ten presses, so a tutorial that gets stuck fails the check below instead of
        // looping for ever.
        for (var i = 0; i < 10 && game.Manager.Status == GameStatus.Tutorial; i++)
        {
            Press(game.World, KeyCode.PadA);
            game.World.Frames(30);
        }

        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
    }

    [Fact]
    public void TheRingStartsOnTheNewestOpenStageAndRunsUpTheListScrollingEachTileIntoView()
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, 44));
        var world = game.World;
        var focus = EventSystem.For(world.Scene).Focus;
        var viewport = game.List.Viewport ?? game.List.RectTransform;
        // A vertical position of 1 is the top of the list, so stage 44 can only come into view by
        // scrolling.
        Assert.Equal(1f, game.List.VerticalNormalizedPosition, 3);

        // The first key puts the ring on the newest open stage, scrolled into view at the list's far end.
        Press(world, KeyCode.Tab);
        Assert.Equal(44, TileIndex(game, focus.Focused));
        var previous = 44;
        for (var step = 0; step < 10; step++)
        {
            Press(world, KeyCode.Up);
            var index = TileIndex(game, focus.Focused);
            // Only a smaller index is demanded, not a fixed step. Going straight up in rows of
            // three, ten steps would lead from 44 to 14.
            Assert.True(index < previous, $"step {step}: the ring went from tile {previous} to {index}");
            var bounds = RectTransformUtility.BoundsIn(game.Tile(index).AsRect(), viewport.WorldToLocalMatrix);
            Assert.True(bounds.YMin >= viewport.Rect.YMin - 0.5f && bounds.YMax <= viewport.Rect.YMax + 0.5f, $"tile {index} is not in view: {bounds} in {viewport.Rect}");
            previous = index;
        }

        Assert.InRange(game.List.VerticalNormalizedPosition, 0.1f, 0.9f);
        // A tile in the first of the three columns has no left neighbour, so the ring goes right
        // from there and left from the others. From 14, whose remainder is 2, it would go left to
        // 13.
        var sideways = previous % 3 == 0 ? KeyCode.Right : KeyCode.Left;
        Press(world, sideways);
        var chosen = TileIndex(game, focus.Focused);
        Assert.Equal(sideways == KeyCode.Right ? previous + 1 : previous - 1, chosen);

        Press(world, KeyCode.Enter);
        Assert.Equal(GameStatus.Ready, game.Manager.Status);
        Assert.Equal(chosen, game.Stages.GetStageIndex());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void DownFromTheLastOpenRowGoesPastTheLockedStagesToTheNewStageTileAndStopsThere(int unlocked)
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, unlocked));
        var world = game.World;
        var focus = EventSystem.For(world.Scene).Focus;
        Press(world, KeyCode.Tab);
        Assert.Equal(unlocked, TileIndex(game, focus.Focused));

        Press(world, KeyCode.Down);
        Assert.Equal("NewStage", focus.Focused?.Name);
        var position = game.Content.AnchoredPosition;
        // A record line is logged when tiles are filled, so a higher count later would mean that
        // the list was filled again.
        var refills = world.Lines.Count("RECORD : ");

        // Nothing further down: the ring, the list and its tiles stay as they are.
        for (var i = 0; i < 8; i++)
        {
            Press(world, KeyCode.Down);
        }

        Assert.Equal("NewStage", focus.Focused?.Name);
        Assert.Equal(position, game.Content.AnchoredPosition);
        Assert.Equal(refills, world.Lines.Count("RECORD : "));
    }

    [Fact]
    public void LockedTilesAreSkippedAndTheListDoesNotRunAwayFromTheRing()
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, 1));
        var focus = EventSystem.For(game.World.Scene).Focus;
        Press(game.World, KeyCode.Tab);
        // Mixes directions and Tab to push the ring against the locked tiles from several sides.
        var keys = new[] { KeyCode.Left, KeyCode.Right, KeyCode.Down, KeyCode.Down, KeyCode.Right, KeyCode.Up, KeyCode.Left, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab };
        var seen = new HashSet<int>();
        foreach (var key in keys)
        {
            Press(game.World, key);
            var index = TileIndex(game, focus.Focused);
            Assert.NotNull(focus.Focused);
            // Only tiles 0 and 1 are open; -1 stands for a widget that is not on a stage tile,
            // which is allowed here.
            Assert.InRange(index, -1, 1);
            seen.Add(index);
            Assert.True(InView(game, focus.Focused!), $"the ring on {focus.Focused!.Name} is scrolled out of the list's view");
        }

        // Both open tiles must have been visited, or a ring that never moved would pass.
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
    }

    private static bool IsTile(MenuGame game, Selectable? widget) => TileIndex(game, widget) >= 0;

    /// <summary>Whether a widget of the list is scrolled into its view; one outside the list always is.</summary>
    private static bool InView(MenuGame game, Selectable widget)
    {
        if (!widget.Transform.IsChildOf(game.Content))
        {
            return true;
        }

        var view = game.List.Viewport!;
        // Measured in the viewport's own space, so the result follows the scrolling. Only the
        // vertical edges are compared, with one unit of tolerance.
        var bounds = RectTransformUtility.BoundsIn(widget.RectTransform, view.WorldToLocalMatrix);
        return bounds.YMin >= view.Rect.YMin - 1f && bounds.YMax <= view.Rect.YMax + 1f;
    }

    /// <summary>
    /// Finds the tile that holds the widget, so focus on a button inside a tile counts as that
    /// tile. Gives -1 for null or for a widget outside the tiles.
    /// </summary>
    private static int TileIndex(MenuGame game, Selectable? widget)
    {
        var tiles = game.Tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (widget is not null && widget.Transform.IsChildOf(tiles[i].Transform))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The key is handled in the frame that follows, so focus and status can be read as soon as
    /// this returns.
    /// </summary>
    private static void Press(GameWorld world, KeyCode key)
    {
        world.Pointer.PressKey(key);
        world.Frame();
    }
}
