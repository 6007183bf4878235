/*
 * Exercises the first-run tutorial through MenuGame: which language its notes use, how taps move
 * through its pages, and when the stored flag lets a later start pass it by. The tests build a
 * game, drive it by taps or status changes, then read the manager's status, the active pages and
 * the save data. Pages count from 0, and the tap on the last one stores the flag and opens stage
 * select.
 */
using CandyCarve.Game;
using CandyCarve.Screens;
using CandyCarve.Screens.Tutorial;

namespace CandyCarve.Tests;

public sealed class TutorialTests
{
    /// <summary>
    /// Both "id" and "in", the current and the older ISO code for Indonesian, must give the same
    /// texts, while "ja" has no texts here and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", "이곳으로 바늘 끝을 맞춰 주세요!", "혓바닥 스킬! 을 이용해서 구멍을 한번에 많이 뚫을 수 있어요.")]
    [InlineData("id", "Pindahkan jarumnya ke sini!", "Keterampilan lidah! Coba saja ini :)")]
    [InlineData("in", "Pindahkan jarumnya ke sini!", "Keterampilan lidah! Coba saja ini :)")]
    [InlineData("ja", "Here is the target point.", "Tongue skill! You can drill many holes at once.")]
    [InlineData("en-GB", "Here is the target point.", "Tongue skill! You can drill many holes at once.")]
    public void TheNotesAreInTheDeviceLanguageOrElseEnglish(string language, string target, string skill)
    {
        using var game = new MenuGame(language, tutorialDone: false);
        // The rows carry only two of the four notes, so the target text picks the set against
        // which the needle and gauge notes are checked.
        var expected = target == TutorialTexts.Korean.Target ? TutorialTexts.Korean
            : target == TutorialTexts.Indonesian.Target ? TutorialTexts.Indonesian : TutorialTexts.English;

        Assert.Equal(GameStatus.Tutorial, game.Manager.Status);
        Assert.True(game.Tutorial.GameObject.ActiveInHierarchy);
        Assert.Equal(target, game.Tutorial._tyuto1_target_text!.Content);
        Assert.Equal(expected.Needle, game.Tutorial._tyuto1_niddle_text!.Content);
        Assert.Equal(expected.Gauge, game.Tutorial._tyuto2_target_text!.Content);
        Assert.Equal(skill, game.Tutorial._tyuto3_target_text!.Content);
    }

    [Fact]
    public void EachNoteSitsOnItsOwnPageAndOnlyOnePageShows()
    {
        using var game = new MenuGame(tutorialDone: false);
        var notes = new[] { game.Tutorial._tyuto1_target_text!, game.Tutorial._tyuto2_target_text!, game.Tutorial._tyuto3_target_text! };

        // The checks come before the tap because the tap on the last page ends the tutorial and
        // hides its screen.
        for (var page = 0; page < TutorialBuilder.PageCount; page++)
        {
            Assert.Equal(page, game.Tutorial.Page);
            // Comparing the active indices with a one-entry list proves both that this page shows
            // and that the others do not.
            Assert.Equal(new[] { page }, Enumerable.Range(0, game.Tutorial._tutorials.Count).Where(i => game.Tutorial._tutorials[i].ActiveSelf));
            Assert.True(notes[page].GameObject.ActiveInHierarchy);
            Assert.True(game.Tutorial._tutorials[page].GetComponentsInChildren<LazyPicture>().All(p => p._image!.Sprite is not null));
            if (page == 0)
            {
                Assert.True(game.Tutorial._tyuto1_niddle_text!.GameObject.ActiveInHierarchy);
            }

            game.TapNext();
        }
    }

    [Fact]
    public void TheLastNextStoresTheFlagAndOpensStageSelectAndTheNextStartSkipsTheTutorial()
    {
        // Declared outside the using block so the flag outlives the first game, which is disposed
        // before the second is built.
        bool stored;
        using (var game = new MenuGame(tutorialDone: false))
        {
            game.TapNext();
            game.TapNext();
            // Two taps from page 0 reach page 2, the last one; reaching it must not yet count as
            // done.
            Assert.False(game.World.SaveData.IsTutorialDone());
            Assert.Equal(GameStatus.Tutorial, game.Manager.Status);

            game.TapNext();
            Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
            Assert.False(game.Tutorial.GameObject.ActiveInHierarchy);
            Assert.True(game.Stages.GameObject.ActiveInHierarchy);
            stored = game.World.Settings.GetBool(SaveData.TutorialKey, false);
        }

        Assert.True(stored);
        using var next = new MenuGame(tutorialDone: false, progress: s => s.SetBool(SaveData.TutorialKey, stored));
        // With the flag set the Tutorial status is still entered, but it passes on to StageSelect
        // without any tap.
        Assert.Equal(new[] { "Login", "Tutorial", "StageSelect" }, next.World.StatusLines);
        Assert.False(next.Tutorial.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ATutorialLeftHalfwayStartsAgainFromTheFirstPage()
    {
        using var game = new MenuGame(tutorialDone: false);
        game.TapNext();
        Assert.Equal(1, game.Tutorial.Page);

        // Leaving the status and entering it again is what puts the page back to 0.
        game.Manager.SetStatus(GameStatus.None);
        game.Manager.SetStatus(GameStatus.Tutorial);

        Assert.Equal(0, game.Tutorial.Page);
        Assert.True(game.Tutorial._tutorials[0].ActiveSelf);
        Assert.False(game.Tutorial._tutorials[1].ActiveSelf);
        Assert.False(game.World.SaveData.IsTutorialDone());
    }

    [Fact]
    public void AFirstRunGoesByTouchThroughTheTutorialAndTheListIntoTheFirstStage()
    {
        using var game = new MenuGame(tutorialDone: false);
        for (var i = 0; i < TutorialBuilder.PageCount; i++)
        {
            game.TapNext();
        }

        game.Tap(game.Tile(0));
        // Ready and Play pass as frames run, so the test waits for Aim, for 600 frames at the
        // most.
        Assert.True(game.World.RunUntil(() => game.Manager.Status == GameStatus.Aim, maxFrames: 600));
        Assert.Equal(new[] { "Login", "Tutorial", "StageSelect", "Ready", "Play", "Aim" }, game.World.StatusLines);
        Assert.False(game.Stages.GameObject.ActiveInHierarchy);
        Assert.False(game.Tutorial.GameObject.ActiveInHierarchy);
    }
}
