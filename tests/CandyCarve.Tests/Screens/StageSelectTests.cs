/*
 * Covers the stage list: tile sizes, what a tile shows for locked, open and cleared stages,
 * starting a stage, scrolling, and the banner and sign-in button beside it. Most tests start a
 * MenuGame, with a progress callback writing saved values, while two build GameScene themselves to
 * look at it before or after its first frame. Stage indexes count from 0, and the saved unlock
 * value is the highest open index. Tiles outside the view are inactive and get their contents on
 * coming into view, so a test must scroll to a tile before judging it.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

public sealed class StageSelectTests
{
    /// <summary>
    /// The tint a locked tile's icon must carry; an open one is drawn in white, which leaves the
    /// picture's colours as they are.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// With gaps of 26, three tiles of 272 need 3 * 272 + 2 * 26 = 868, so they fit 870. At 1139
    /// four full tiles would need 1166, so they shrink to (1139 - 78) / 4 = 265.25. At 1000 a
    /// fourth would be 230.5 wide, and the list stays at three.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3, 272f)]
    [InlineData(870f, 3, 272f)]
    [InlineData(1139f, 4, 265.25f)]
    [InlineData(600f, 2, 272f)]
    public void TheTilesKeepTheirSizeOnPhonesAndShrinkALittleForAFourthColumn(float width, int columns, float tileWidth)
    {
        var cell = StageSelectBuilder.CellFor(width);

        Assert.Equal(tileWidth, cell.X, 2);
        Assert.Equal(StageSelectBuilder.TileSize.Y / StageSelectBuilder.TileSize.X, cell.Y / cell.X, 4);
        Assert.True(columns * cell.X + (columns - 1) * 26f <= width + 0.01f);
        // One more column at the chosen size must not fit, so no room for a whole tile is left
        // over.
        Assert.True((columns + 1) * cell.X + columns * 26f > width);
    }

    [Fact]
    public void FreshProgressUnlocksOnlyTheFirstStageWithoutMarkOrTime()
    {
        using var game = new MenuGame();

        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
        Assert.Equal(game.Stages.StageCount, game.Tiles.Count);
        var first = game.Tile(0);
        Assert.True(first._button!.Interactable);
        Assert.False(first._DoneIcon!.ActiveSelf);
        Assert.Equal("", first._ScoreText!.Content);
        Assert.Equal(Color.White, first._imgIcon!.Color);
        Assert.NotNull(first._imgIcon.Sprite);

        var second = game.Tile(1);
        Assert.False(second._button!.Interactable);
        Assert.False(second._DoneIcon!.ActiveSelf);
        Assert.Equal(Grey, second._imgIcon!.Color);
        Assert.Equal(Grey, second._imgIconBottom!.Color);
        Assert.Same(second._BlockedBg, second._BgIcon!.Sprite);
        // The filling of a tile logs its index and record, and a stage without a record logs 0.
        Assert.Contains(game.World.Lines.Lines, l => l.EndsWith("RECORD : 0 VALUE : 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Not a number, infinite, negative and huge values are rejected, and so is 180.5, which looks
    /// like an ordinary time.
    /// </summary>
    [Theory]
    [InlineData(1e29f)]
    [InlineData(-4f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(180.5f)]
    public void ARecordNoClearCanGiveCountsAsNoRecordAndTheRestIsKept(float stored)
    {
        using var game = new MenuGame(progress: s =>
        {
            s.SetInt(SaveData.UnlockStageKey, 3);
            s.SetFloat(SaveData.StageRecordKey(0), stored);
            // A good record next to the bad one shows that rejection is per stage and leaves the
            // unlocked stages alone.
            s.SetFloat(SaveData.StageRecordKey(1), 30f);
        });

        Assert.False(game.Tile(0)._DoneIcon!.ActiveSelf);
        Assert.Equal("", game.Tile(0)._ScoreText!.Content);
        Assert.Equal("00:30.0", game.Tile(1)._ScoreText!.Content);
        Assert.True(game.Tile(2)._button!.Interactable);
        // The warning counts stages from 1 while the key counts from 0, so both numbers name the
        // same tile. It must appear once.
        Assert.Single(game.World.Lines.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("stage 1 (stage_record_0", StringComparison.Ordinal));
        Assert.DoesNotContain(game.World.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterAClearTheScreenShownAgainHasTheTimeAndTheNewlyUnlockedStage()
    {
        using var game = new MenuGame();
        // Kept as the reference picture: once unlocked, tile 1 must carry the same background as
        // this open, ordinary tile.
        var ordinary = game.Tile(0)._BgIcon!.Sprite;

        game.Tap(game.Tile(0));
        Assert.Equal(GameStatus.Ready, game.Manager.Status);
        Assert.False(game.Stages.GameObject.ActiveSelf);
        // The clear is saved directly, without playing the stage, and the list must read it when
        // shown again.
        game.World.SaveData.SaveStageClear(0, 42.5f);
        game.ComeBack();

        Assert.True(game.Tile(0)._DoneIcon!.ActiveSelf);
        Assert.Equal("00:42.5", game.Tile(0)._ScoreText!.Content);
        var second = game.Tile(1);
        Assert.True(second._button!.Interactable);
        Assert.False(second._DoneIcon!.ActiveSelf);
        Assert.Equal(Color.White, second._imgIcon!.Color);
        Assert.Same(ordinary, second._BgIcon!.Sprite);
        Assert.Contains(game.World.Lines.Lines, l => l.EndsWith("RECORD : 0 VALUE : 42.5", StringComparison.Ordinal));
    }

    /// <summary>
    /// Indexes 4 and 9 are the fifth and tenth stages. Equal index and unlock value means open; an
    /// unlock value one lower means locked.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "special")]
    [InlineData(4, 3, "special locked")]
    [InlineData(5, 5, "ordinary")]
    [InlineData(5, 4, "ordinary locked")]
    [InlineData(9, 9, "special")]
    public void EveryFifthStageHasTheSpecialBackgrounds(int index, int unlocked, string look)
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, unlocked));
        var tile = game.Tile(index);
        // Position 1 is the top of the list and 0 the bottom, so index 9 of 45 scrolls to 0.8. Two
        // frames let the tile appear and fill.
        game.List.VerticalNormalizedPosition = 1f - index / (float)game.Stages.StageCount;
        game.World.Frames(2);

        var expected = look switch
        {
            "special" => tile._SpecialBg,
            "special locked" => tile._SpecialBlockedBg,
            "ordinary locked" => tile._BlockedBg,
            _ => game.Tile(0)._BgIcon!.Sprite,
        };
        Assert.True(tile.GameObject.ActiveInHierarchy);
        Assert.Same(expected, tile._BgIcon!.Sprite);
        Assert.Equal(StageData.IsSpecial(index), tile.IsSpecial);
    }

    [Fact]
    public void TappingAnUnlockedTileStartsItsStageAndALockedOneDoesNothing()
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, 1));

        // The locked tile is tapped first, since a successful tap leaves the list.
        game.Tap(game.Tile(2));
        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);

        game.Tap(game.Tile(1));
        Assert.Equal(GameStatus.Ready, game.Manager.Status);
        Assert.Equal(1, game.Manager.GetStageIndex());
        Assert.Same(game.Stages._stageDatas[1], game.Manager.GetStageData());
    }

    /// <summary>
    /// Index 44 is the last of 45 stages, so nothing follows it. With 3 open, stage 4 is locked and
    /// the choice stays put. From 0 with everything open it advances by one, not to the furthest
    /// open stage.
    /// </summary>
    [Theory]
    [InlineData(44, 44, 44, false)]
    [InlineData(3, 3, 3, false)]
    [InlineData(3, 4, 4, true)]
    [InlineData(0, 44, 1, true)]
    public void NextStageMovesOnOnlyToAnExistingUnlockedStage(int chosen, int unlocked, int expectedIndex, bool moved)
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, unlocked));
        Assert.Equal(45, game.Stages.StageCount);
        game.Stages.SelectStage(game.Stages._stageDatas[chosen], chosen);

        Assert.Equal(moved, game.Stages.NextStage());
        Assert.Equal(expectedIndex, game.Stages.GetStageIndex());
        Assert.Same(game.Stages._stageDatas[expectedIndex], game.Stages.GetStageData());
    }

    [Fact]
    public void ShowingTheScreenAgainBuildsNoSecondListAndRefillsOnlyWhatIsInView()
    {
        using var game = new MenuGame(progress: s => s.SetInt(SaveData.UnlockStageKey, 44));
        var occlusion = game.Stages._occlusion!;
        var shown = occlusion.ActiveItemCount;
        Assert.InRange(shown, 6, 30);

        for (var i = 0; i < 2; i++)
        {
            game.LeaveForAStage();
            game.ComeBack();
        }

        Assert.Equal(game.Stages.StageCount, game.Tiles.Count);
        Assert.Equal(shown, occlusion.ActiveItemCount);
        // Each fill of a tile logs one such line. The first showing and two returns give three
        // rounds over the visible tiles; refilling the hidden ones too would push the count
        // higher.
        Assert.Equal(3 * shown, game.World.Lines.Count("RECORD : "));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    public void TheIconsOfTheTilesTheListOpensOnArePaintedAheadOfItsFirstFrame(int width, int height)
    {
        using var world = new GameWorld(width, height);
        world.Settings.SetBool(SaveData.TutorialKey, true);
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        var stages = world.Scene.FindObjectOfType<StageLayer>(includeInactive: true)!;
        // Must be taken before the first frame and copied with ToArray, because showing a tile
        // creates its icon and would hide one that came late.
        var madeAhead = stages._stageDatas.Select(d => d._icon!.IsValueCreated).ToArray();

        world.Frame();

        var shown = stages._container!.Children.Select(c => c.GameObject.GetComponent<StageItemUI>())
            .Where(t => t is { GameObject.ActiveSelf: true, StageData.IsPlayerStage: false })
            .Select(t => stages._stageDatas.ToList().IndexOf(t!.StageData!)).ToList();
        // Assert.All passes on an empty list, so this makes sure some tiles were compared.
        Assert.True(shown.Count > 0, "no tile shown");
        Assert.All(shown, i => Assert.True(madeAhead[i], $"stage {i}'s icon was painted only when the list showed it"));
        // At least one icon must still be unpainted, or painting the entire list up front would
        // pass as well.
        Assert.Contains(false, madeAhead);
    }

    [Fact]
    public void EveryTileOfTheListShowsTheSamePaintedPictures()
    {
        using var world = new GameWorld(1080, 1920);
        world.Settings.SetBool(SaveData.TutorialKey, true);
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        world.Frame();

        // Distinct leaves one entry per texture, so a name counted twice means that the same
        // picture was painted again for another tile.
        var pictures = world.Scene.FindObjectsOfType<Image>(includeInactive: true)
            .Select(i => i.Sprite?.Texture)
            .OfType<Texture2D>()
            .Where(t => t.Name.StartsWith("stage-tile", StringComparison.Ordinal) || t.Name is "paper-cup" or "done-badge")
            .Distinct()
            .GroupBy(t => t.Name)
            .ToDictionary(g => g.Key, g => g.Count());
        Assert.Contains("stage-tile", pictures.Keys);
        Assert.Contains("paper-cup", pictures.Keys);
        Assert.All(pictures, p => Assert.True(p.Value == 1, $"{p.Value} pictures named {p.Key}"));
    }

    [Fact]
    public void DraggingTheListScrollsItGlidesOnAfterReleaseAndTilesComingIntoViewFillThemselves()
    {
        using var game = new MenuGame();
        var last = game.Tile(game.Stages.StageCount - 1);
        Assert.False(last.GameObject.ActiveSelf);
        var from = MenuGame.ScreenPointOf(game.Tile(4).AsRect());

        // A drag of 600 pixels upwards. The offset is read on release, so the later frames measure
        // the glide alone.
        game.World.Drag(from, from + new Vector2(0f, 600f), steps: 6);
        var released = game.Content.AnchoredPosition.Y;
        Assert.True(released > 400f, $"the list followed the finger only to {released}");
        Assert.Equal(GameStatus.StageSelect, game.Manager.Status);
        game.World.Frames(10);
        Assert.True(game.Content.AnchoredPosition.Y > released + 20f, "the list stopped dead when the finger let go");

        // Saved while the last tile is out of view, so its text can only come from being filled on
        // arrival.
        game.World.SaveData.SaveStageClear(game.Stages.StageCount - 1, 61.25f);
        game.List.VerticalNormalizedPosition = 0f;
        game.World.Frames(2);
        Assert.True(last.GameObject.ActiveSelf);
        // 61.25 seconds is one minute and 1.25 seconds, shown with a single decimal as 1.2.
        Assert.Equal("01:01.2", last._ScoreText!.Content);
        Assert.False(game.Tile(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        using var game = new MenuGame();
        // The pointer has to rest on the list before the wheel turns, because the scroll goes to
        // what lies under it.
        game.World.Pointer.Move(MenuGame.ScreenPointOf(game.Tile(4).AsRect()));
        game.World.Pointer.Wheel(-3f);
        game.World.Frame();

        Assert.Equal(3f * game.List.ScrollSensitivity, game.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheBottomAreaRisesOnceWhenTheBannerLoadsAfterTheScreenShows()
    {
        using var game = new MenuGame();
        var bottom = game.Stages.GetComponentInChildren<BannerClearance>(includeInactive: true)!._rect!;
        var before = bottom.OffsetMin;
        Assert.NotEqual(BannerClearance.Gap, before.Y);

        AdmobBanner.Instance.RaiseResize();
        // The expected height is the banner's size in canvas units plus the gap; the horizontal
        // offset must stay as it was.
        var raised = AdmobBanner.CalculateCanvasBannerSize(game.Stages.GetComponentInParent<CanvasScaler>()) + BannerClearance.Gap;
        Assert.Equal(new Vector2(before.X, raised), bottom.OffsetMin);
        Assert.Equal(game.Stages.GetComponentInChildren<BannerClearance>(includeInactive: true)!._rect!.OffsetMax, bottom.OffsetMax);

        // Putting the old offset back makes a second rise visible. Neither another resize nor
        // leaving and returning may move the area again.
        bottom.OffsetMin = before;
        AdmobBanner.Instance.RaiseResize();
        game.LeaveForAStage();
        game.ComeBack();
        AdmobBanner.Instance.RaiseResize();
        Assert.Equal(before, bottom.OffsetMin);
    }

    [Fact]
    public void ABannerLoadingWhileTheScreenIsHiddenWaitsUntilItShowsAgain()
    {
        using var game = new MenuGame();
        var bottom = game.Stages.GetComponentInChildren<BannerClearance>(includeInactive: true)!._rect!;
        var before = bottom.OffsetMin;
        game.LeaveForAStage();

        // A resize while the list is hidden changes nothing. After the return, the next one sets
        // the bottom offset to the gap.
        AdmobBanner.Instance.RaiseResize();
        Assert.Equal(before, bottom.OffsetMin);

        game.ComeBack();
        AdmobBanner.Instance.RaiseResize();
        Assert.Equal(BannerClearance.Gap, bottom.OffsetMin.Y, 3);
    }

    [Theory]
    [InlineData(SignInAnswerMode.Accept, false)]
    [InlineData(SignInAnswerMode.Cancel, true)]
    public void TheSignInButtonWaitsOnTheServiceAndGoesOnlyWhenSignedIn(SignInAnswerMode answer, bool buttonStays)
    {
        using var game = new MenuGame(signIn: answer);
        var login = game.Stages._btnLogin!;
        Assert.True(login.ActiveSelf);

        game.Tap(login.GetComponent<Button>()!);
        Assert.Equal(StageLayer.LoginWaitText, PopupManager.instance!.textWidget!.Content);
        // The waiting popup must close by itself within 200 frames, whichever answer the service
        // gives.
        Assert.True(game.World.RunUntil(() => !PopupManager.instance!.popupPanel!.ActiveInHierarchy, maxFrames: 200));

        Assert.Equal(buttonStays, login.ActiveSelf);
        // Leaving and returning shows that the button's state isn't reset when the screen is shown
        // again.
        game.LeaveForAStage();
        game.ComeBack();
        Assert.Equal(buttonStays, login.ActiveSelf);
    }
}
