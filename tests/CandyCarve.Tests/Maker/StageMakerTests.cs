/*
 * Plays the stage maker through the game's own screens, with MakerGame turning board points,
 * button labels and typed text into pointer and key input. Most tests open the maker, draw the
 * same drop, press a button and then read the sketch, the status line, the saved files or the log.
 * Where a test needs files before the start or across several starts, it owns the temporary folder
 * and passes it in; otherwise MakerGame makes one. Input takes effect as frames run, so a key
 * press is followed by a frame before anything is asserted.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Maker;
using CandyCarve.Platform.Inputs;
using CandyCarve.Popups;
using CandyCarve.Replay;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Stages;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Tests;

/// <summary>The stage maker played through the real screens: drawn by touches and keys, checked, tried, saved, listed and played.</summary>
public sealed class StageMakerTests
{
    /// <summary>
    /// The step for the long autoplay run and the replays; 200 seconds of play come to about 12,000
    /// frames.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>A drop drawn as a player would: three clicks, a bent segment, a dragged point, an undo and a redo, and a key press.</summary>
    private static void DrawADrop(MakerGame game)
    {
        // The taps give points 0, 1 and 2 in this order. Segment 1 therefore runs along the bottom
        // from point 1 to point 2, and its bend is kept on point 1.
        game.TapBoard(new Vector2(0f, 0.9f));
        game.TapBoard(new Vector2(0.8f, -0.5f));
        game.TapBoard(new Vector2(-0.8f, -0.5f));
        // The bottom segment bent down through the finger.
        game.DragBoard(new Vector2(0f, -0.5f), new Vector2(0f, -0.9f));
        // The top point dragged a little to the right, then undone and redone.
        game.DragBoard(new Vector2(0f, 0.9f), new Vector2(0.1f, 0.95f));
        game.TapButton(StageMakerBuilder.UndoLabel);
        // The drag moved the point in several steps, yet one undo must bring back the position
        // from before all of them.
        AssertNear(new Vector2(0f, 0.9f), game.Maker.Sketch.Points[0].Position);
        game.TapButton(StageMakerBuilder.RedoLabel);
        // The chosen point (the dragged one) goes down one step with the arrow key.
        game.World.Pointer.PressKey(KeyCode.Down);
        game.World.Frame();
    }

    [Fact]
    [LongRunning]
    public void AStageDrawnInTheMakerIsSavedListedAndClearedByTheAutoplayer()
    {
        // Owned by the test and not by a MakerGame, so the saved stage and its replay outlive each
        // game that is disposed along the way.
        using var folder = new TempFolder();
        string outline;
        using (var game = new MakerGame(folder.Path))
        {
            Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
            game.OpenMaker();
            DrawADrop(game);

            var sketch = game.Maker.Sketch;
            Assert.Equal(3, sketch.Points.Count);
            Assert.Equal(0, sketch.Selected);
            // The redo brought back the dragged position and the Down key then lowered it by one
            // step, so both must show in the result.
            AssertNear(new Vector2(0.1f, 0.95f - StageMakerLayer.NudgeStep), sketch.Points[0].Position);
            Assert.NotNull(sketch.Points[1].Bend);
            Assert.True(game.Maker.Findings.IsGood, game.Maker.Findings.Text);
            Assert.Contains("Within reach: yes", game.Maker._findingsText!.Content);

            game.Type(game.Maker._nameField!, "Scripted Drop!");
            game.TapButton(StageMakerBuilder.SaveLabel);
            // Kept as text outside the block, since it is compared with the file after this game
            // has been disposed.
            outline = sketch.ToPath()!;
            Assert.Contains("Saved as stages/scripted-drop.json", game.Maker.Status);

            game.TapButton(StageMakerBuilder.BackLabel);
            Assert.True(game.Stages.GameObject.ActiveSelf);
            var tile = game.TileOf("scripted-drop");
            Assert.NotNull(tile);
            Assert.Equal("Scripted Drop!", tile._numberText!.Content);
            Assert.True(tile._button!.Interactable);
            // Your stages are numbered on from the catalogue's, so the first of them has the
            // catalogue's count as its index.
            Assert.Equal(game.Stages.StageCount, tile.Index);
        }

        var saved = StageCatalog.LoadFile(Path.Combine(folder.Path, "stages", "scripted-drop.json"));
        Assert.Equal(outline, Assert.Single(saved).Outline);

        // A later start plays it from the list's index with the autoplayer, as --stage N --autoplay does.
        var index = GameContent.LoadStages(null).Count;
        using var played = new MakerGame(folder.Path, stage: index, autoplay: true);
        // Stops on a fail as well as a clear, so a lost run shows up at once in the next assertion
        // and does not wait for the frame limit.
        Assert.True(
            played.World.RunUntil(() => played.Manager.Status is GameStatus.Clear or GameStatus.Fail, maxFrames: (int)(200f / FrameTime), dt: FrameTime),
            $"still {played.Manager.Status} after 200 s");
        Assert.Equal(GameStatus.Clear, played.Manager.Status);
        Assert.Equal("scripted-drop", played.Manager.GetStageData()!.PlayerKey);

        var record = played.World.Settings.GetFloat(SaveData.PlayerStageRecordPrefix + "scripted-drop");
        Assert.InRange(record, 1f, GameConst.StageTime);
        // The record above is stored under the stage's key. Progress through the catalogue stays
        // at 0 and nothing is stored under the list index, which may belong to another stage once
        // files are added.
        Assert.Equal(0, played.World.Settings.GetInt(SaveData.UnlockStageKey));
        Assert.False(played.World.Settings.HasKey(SaveData.StageRecordKey(index)));
        Assert.True(File.Exists(StageReplays.PathOf(folder.Path, "player-scripted-drop")));
        Assert.False(File.Exists(StageReplays.PathOf(folder.Path, index)));

        Assert.DoesNotContain(played.World.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));

        // Its best clear is kept under its own name and shown on its own stage.
        var theater = ReplayTheater.Of(played.World.Engine)!;
        var data = played.Manager.GetStageData();
        Assert.True(theater.HasBest(data, index));
        Assert.True(theater.PlayBest(data, index));
        // Starting the replay shows nothing by itself; it is stepped through RunFrame, and a
        // result that is not null shows that it is running.
        Assert.NotNull(theater.RunFrame(FrameTime));
        Assert.Contains(played.World.Lines.Lines, l => l.Contains($"Showing the best replay of stage {index} (", StringComparison.Ordinal));
        theater.Stop();
        played.World.Frame();

        played.Manager.SetStatus(GameStatus.StageSelect);
        played.ScrollToYourStages();
        Assert.Equal(ClockText.Time(record), played.TileOf("scripted-drop")!._ScoreText!.Content);

        // A stage file that comes before it moves it along the list; its replay goes with it.
        PlayerStageFiles.Save(folder.Path, new StageDefinition("Aardvark", "M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z", 0.5f, "", ""));
        using var later = new MakerGame(folder.Path);
        later.ScrollToYourStages();
        var moved = later.TileOf("scripted-drop")!;
        // The key "aardvark" sorts before "scripted-drop", so the older stage moves down by one.
        // Its replay must still be found, because it is looked up by key and not by index.
        Assert.Equal(index + 1, moved.Index);
        var laterTheater = ReplayTheater.Of(later.World.Engine)!;
        Assert.True(laterTheater.PlayBest(moved.StageData, moved.Index));
        Assert.NotNull(laterTheater.RunFrame(FrameTime));
        laterTheater.Stop();
    }

    /// <summary>
    /// Covers both ends of a check: one cut short by an edit and one that runs to its verdict.
    /// Because the work goes on outside the frame loop, the test has to wait for it.
    /// </summary>
    [Fact]
    public void CheckPlaysTheDrawnStageOffTheFrameLoopAndTellsWhetherItClears()
    {
        using var game = new MakerGame();
        game.OpenMaker();
        DrawADrop(game);

        // A change to the stage stops a check of what it was.
        game.TapButton(StageMakerBuilder.CheckLabel);
        Assert.True(game.Maker.IsChecking);
        game.TapButton(StageMakerBuilder.UndoLabel);
        Assert.False(game.Maker.IsChecking);
        Assert.Equal("The check stopped: the stage changed.", game.Maker.Status);
        // Puts the drop back as it was, so the second check judges the full drawing and not the
        // one with its last step undone.
        game.TapButton(StageMakerBuilder.RedoLabel);

        game.TapButton(StageMakerBuilder.CheckLabel);
        Assert.True(game.Maker.IsChecking);
        Assert.StartsWith(StageMakerLayer.CheckingText, game.Maker.Status);
        // Limited by elapsed time and not by a number of frames, since frames run at full speed
        // say nothing about how far the check has come.
        Assert.True(game.World.RunUntilWithin(() => !game.Maker.IsChecking, TimeSpan.FromMinutes(2)), "the check never ended");

        Assert.StartsWith("Check: it clears. The autoplayer drilled ", game.Maker.Status);
        // No name was typed in this test, so the log line carries "My stage".
        Assert.Contains(game.World.Lines.Lines, l => l.Contains("Stage maker: check stage 0 My stage: ok", StringComparison.Ordinal));
    }

    /// <summary>
    /// A trial is handed to the game as a stage marked IsTrial. That mark is what keeps it out of
    /// the records and replays, and leaving it must lead back to the maker with the drawing intact.
    /// </summary>
    [Fact]
    public void TryPlaysTheDrawnStageAtOnceKeepsNoRecordAndComesBackToTheMaker()
    {
        using var game = new MakerGame();
        game.OpenMaker();
        DrawADrop(game);
        var drawn = game.Maker.Sketch.ToPath();

        game.TapButton(StageMakerBuilder.TryLabel);
        Assert.False(game.Maker.GameObject.ActiveSelf);
        Assert.Equal(GameStatus.Ready, game.Manager.Status);
        var trial = game.Manager.GetStageData()!;
        Assert.True(trial.IsTrial);
        Assert.Equal(drawn, trial.Definition!.Outline);

        // Offers a clear of 30 seconds directly, without playing it; a return of false means that
        // it was not kept.
        Assert.False(game.World.SaveData.SaveStageClear(trial, game.Manager.GetStageIndex(), 30f));
        // A null name leaves a replay with no file to be written to.
        Assert.Null(StageReplays.NameOf(trial, game.Manager.GetStageIndex()));

        game.Manager.SetStatus(GameStatus.StageSelect);
        game.World.Frame();
        // Going to the stage select from a trial shows the maker in place of the list.
        Assert.True(game.Maker.GameObject.ActiveSelf);
        Assert.False(game.Stages.GameObject.ActiveSelf);
        Assert.Equal(drawn, game.Maker.Sketch.ToPath());
        // The definition was already read above, so the index tested is StageCount, the one the
        // first of your stages would have.
        Assert.False(game.World.Settings.HasKey(SaveData.StageRecordKey(trial.Definition is null ? 0 : game.Stages.StageCount)));
    }

    /// <summary>
    /// Walks through the refusals in the order Save makes them: first the name, then the stage.
    /// </summary>
    [Fact]
    public void SaveWantsANameAndAStageTheCheckPasses()
    {
        using var game = new MakerGame();
        game.OpenMaker();
        game.TapButton(StageMakerBuilder.SaveLabel);
        // The board is empty too, but the missing name is what gets reported, so the name is
        // looked at first.
        Assert.Equal(StageMakerLayer.NameMissingText, game.Maker.Status);

        game.Type(game.Maker._nameField!, "Two points");
        game.TapBoard(new Vector2(0f, 0.5f));
        game.TapBoard(new Vector2(0.5f, 0f));
        game.TapButton(StageMakerBuilder.SaveLabel);
        Assert.Equal("Not ready to save: place at least 3 points", game.Maker.Status);
        // A refused save must not even create the folder.
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "stages")));

        // A name of nothing but signs names no file.
        game.Maker._nameField!.Text = "?!/..";
        // The third point removes the complaint about too few points, so the refusal that follows
        // is about the name.
        game.TapBoard(new Vector2(-0.5f, 0f));
        game.TapButton(StageMakerBuilder.SaveLabel);
        Assert.Equal(StageMakerLayer.NameMissingText, game.Maker.Status);
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "stages")));
    }

    [Fact]
    public void SavingOverAStageOfTheSameNameAsksFirst()
    {
        using var game = new MakerGame();
        game.OpenMaker();
        DrawADrop(game);
        game.Type(game.Maker._nameField!, "Drop");
        game.TapButton(StageMakerBuilder.SaveLabel);
        var path = PlayerStageFiles.PathOf(game.DataFolder, "drop");
        var first = File.ReadAllText(path);

        // The nudged point is still chosen, so Delete removes it, and the tap that follows adds
        // one elsewhere. The outline now differs from the saved one while the name stays the same.
        game.TapButton(StageMakerBuilder.DeleteLabel);
        game.TapBoard(new Vector2(0.5f, 0.6f));
        game.TapButton(StageMakerBuilder.SaveLabel);
        Assert.Contains("Replace it?", PopupManager.instance!.textWidget!.Content);
        game.TapButton("CANCEL");
        // Cancel must leave the file as it was, so the next save meets the same stage and asks
        // again.
        Assert.Equal(first, File.ReadAllText(path));

        game.TapButton(StageMakerBuilder.SaveLabel);
        game.TapButton("REPLACE");
        Assert.NotEqual(first, File.ReadAllText(path));
        // The same name gives the same key, so the replacement goes into the same file and no
        // second one appears.
        Assert.Single(Directory.GetFiles(Path.Combine(game.DataFolder, "stages")));
    }

    [Fact]
    public void PastedPathDataBecomesPointsOnTheBoard()
    {
        using var game = new MakerGame();
        game.OpenMaker();

        game.Type(game.Maker._pathField!, "M 10 10 L 90 10 L 90 90 L 10 90 Z");
        game.TapButton(StageMakerBuilder.UsePathLabel);
        // The path is drawn on a scale of 10 to 90, far outside the board's own, and must be
        // fitted before its findings can be good.
        Assert.Equal(4, game.Maker.Sketch.Points.Count);
        Assert.True(game.Maker.Findings.IsGood, game.Maker.Findings.Text);

        game.Maker._pathField!.Text = "M 0 0 L oops";
        game.TapButton(StageMakerBuilder.UsePathLabel);
        Assert.StartsWith("That path cannot be used: ", game.Maker.Status);
        // The refused path leaves the four points of the earlier one on the board.
        Assert.Equal(4, game.Maker.Sketch.Points.Count);
    }

    [Fact]
    public void ABrokenSharedFileIsListedAsBrokenWithTheCheckWordsAndCannotBePlayed()
    {
        using var folder = new TempFolder();
        var stages = Directory.CreateDirectory(Path.Combine(folder.Path, "stages")).FullName;
        // The two diagonals, from (-0.5, -0.5) to (0.5, 0.5) and from (0.5, -0.5) to (-0.5, 0.5),
        // meet at (0, 0), the place that the message names.
        File.WriteAllText(Path.Combine(stages, "eight.json"), """{"stages":[{"name":"Eight","outline":"M -0.5 -0.5 L 0.5 0.5 L 0.5 -0.5 L -0.5 0.5 Z","spacing":0.4,"achievement":"","leaderboard":""}]}""");
        // The key comes from the file name, giving "shared-square-1", while the tile shows the
        // name inside the file.
        File.WriteAllText(Path.Combine(stages, "Shared Square (1).json"), StageCatalogWriter.Format(new StageDefinition("Square", "M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z", 0.5f, "", "")));
        File.WriteAllText(Path.Combine(stages, "torn.json"), """{"stages":[{"name":"Torn","outline":""");
        // A file that is not JSON by its extension must not appear, not even as a broken tile.
        File.WriteAllText(Path.Combine(stages, "notes.txt"), "not a stage");

        using var game = new MakerGame(folder.Path);

        var broken = game.YourTiles.Select(t => t.GetComponent<BrokenStageTile>()).OfType<BrokenStageTile>().ToList();
        Assert.Equal(["eight.json", "torn.json"], broken.Select(b => b.Slot!.File.FileName));
        Assert.Contains("the outline crosses itself near (0, 0)", broken[0]._problemText!.Content);
        Assert.Contains("not valid JSON", broken[1]._problemText!.Content);
        Assert.Equal("Square", game.TileOf("shared-square-1")!._numberText!.Content);

        game.ScrollToYourStages();
        game.Tap(broken[0]);
        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
        Assert.StartsWith("eight.json cannot be played: the outline crosses itself", PopupManager.instance!.textWidget!.Content);
        // The reason is given in a popup to the player and also as a warning in the log.
        Assert.Contains(game.World.Lines.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("stages/eight.json cannot be played", StringComparison.Ordinal));

        var brokenIndex = broken[0].Slot!.Index;
        using var world = new GameWorld();
        // A broken file takes up an index in the list, but starting the game on that index must
        // fail as if no stage were there.
        var refused = Assert.Throws<SceneSetupException>(() => GameScene.Build(world.Scene, new LaunchOptions { DataFolder = folder.Path, Headless = true, Stage = brokenIndex }));
        Assert.Contains($"--stage {brokenIndex}: there is no such stage", refused.Message);
    }

    [Fact]
    public void NextGoesFromOneOfYourStagesToTheNextPlayableOneAndNoFurther()
    {
        using var folder = new TempFolder();
        foreach (var name in new[] { "A", "B" })
        {
            PlayerStageFiles.Save(folder.Path, new StageDefinition(name, "M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z", 0.5f, "", ""));
        }

        // The file names sort as a.json, a2.json, b.json, because the dot comes before the digit.
        // The broken file thus lies between the two playable ones.
        File.WriteAllText(Path.Combine(folder.Path, "stages", "a2.json"), "broken");
        using var game = new MakerGame(folder.Path);
        var first = game.TileOf("a")!;
        game.Stages.SelectStage(first.StageData!, first.Index);

        Assert.True(game.Stages.NextStage());
        Assert.Equal("b", game.Stages.GetStageData()!.PlayerKey);
        // The broken file keeps its place in the numbering, so stepping over it moves the index by
        // two.
        Assert.Equal(first.Index + 2, game.Stages.GetStageIndex());
        // With no playable stage left the answer is false and the selection stays on "b".
        Assert.False(game.Stages.NextStage());
        Assert.Equal("b", game.Stages.GetStageData()!.PlayerKey);
    }

    /// <summary>
    /// The arrow keys serve two users: the chosen point takes them first, and with none chosen they
    /// move the keyboard focus.
    /// </summary>
    [Fact]
    public void TheArrowsMoveTheChosenPointAndWithNoneChosenTheFocusRingAndDeleteRemovesIt()
    {
        using var game = new MakerGame();
        game.OpenMaker();
        DrawADrop(game);
        var focus = CandyCarve.Platform.UI.Events.EventSystem.For(game.World.Scene).Focus;

        game.World.Pointer.PressKey(KeyCode.Left);
        game.World.Frame();
        // The arrow went to the point, so the focus ring must not have reacted to it as well.
        Assert.Null(focus.Focused);
        AssertNear(new Vector2(0.1f - StageMakerLayer.NudgeStep, 0.95f - StageMakerLayer.NudgeStep), game.Maker.Sketch.Points[0].Position);

        game.World.Pointer.Key(EditKey.Delete);
        game.World.Frame();
        Assert.Equal(2, game.Maker.Sketch.Points.Count);

        // Deleting chooses another point, so the choice has to be cleared by hand before the
        // arrows can reach the focus ring.
        game.Maker.Sketch.Select(-1);
        game.World.Frame();
        // Copied to an array, so the later comparison is with the old values and not with the live
        // list.
        var before = game.Maker.Sketch.Points.ToArray();
        game.World.Pointer.PressKey(KeyCode.Up);
        game.World.Frame();
        Assert.NotNull(focus.Focused);
        Assert.Equal(before, game.Maker.Sketch.Points);
    }

    [Fact]
    public void AFileDroppedInWhileTheGameRunsIsListedWhenTheListIsShownAgain()
    {
        using var game = new MakerGame();
        Assert.Empty(game.YourTiles);

        PlayerStageFiles.Save(game.DataFolder, new StageDefinition("Late", "M -0.6 -0.6 L 0.6 -0.6 L 0.6 0.6 L -0.6 0.6 Z", 0.5f, "", ""));
        // The file was written without telling the running game. Opening the maker and going back
        // shows the list again, which is when the folder is read anew.
        game.OpenMaker();
        game.TapButton(StageMakerBuilder.BackLabel);

        Assert.NotNull(game.TileOf("late"));
    }

    /// <summary>
    /// Points reach the sketch by way of screen positions, so they are compared within 0.01 and not
    /// for equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
}
