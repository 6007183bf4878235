/*
 * Tests the accessibility settings (high contrast, reduced motion and text size) by their effect
 * on what is drawn and on what is saved. Most tests open a PlayStage in a GameWorld, change a
 * setting through its pause screen button or directly on the engine, run frames, and compare
 * DrawnFrame snapshots. The largest test walks through the screens and has CheckEveryText lay out
 * each shown text at both 100 % and 150 %. Changes show only after a frame has run, so the order
 * of setting, frame and snapshot matters.
 */
using CandyCarve.Game;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

public sealed class AccessibilityTests
{
    /// <summary>
    /// Leaves the stage on the pause screen, where the buttons for the accessibility settings are.
    /// </summary>
    private static PlayStage Paused(GameWorld world)
    {
        var stage = PlayStage.Open(world);
        stage.Tap("Pause");
        return stage;
    }

    /// <summary>
    /// The game returns to aiming only after the countdown, so a snapshot taken earlier would not
    /// show normal play.
    /// </summary>
    private static void Resume(PlayStage stage)
    {
        stage.Tap("Resume");
        stage.FinishCountdown();
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
    }

    /// <summary>
    /// Leaves out text draws, so that a changed label cannot pass for movement of the picture.
    /// </summary>
    private static IEnumerable<string> Pictures(DrawnFrame frame) => frame.Draws.Where(d => !d.StartsWith("text", StringComparison.Ordinal));

    [Fact]
    public void HighContrastRedrawsTheRingTheNeedleAndTheZoneAtOnceAndBack()
    {
        using var world = new GameWorld();
        var stage = Paused(world);
        // The needle and the gauge show only while aiming and charging; here they are shown for the picture.
        stage.Manager._aimController!._aim!.GameObject.SetActive(true);
        stage.Manager._powerController!.GameObject.SetActive(true);
        stage.Manager._powerController.Transform.SetAsLastSibling();
        world.Frame();
        var plain = DrawnFrame.Of(world);

        stage.Tap("HighContrast");
        var contrast = DrawnFrame.Of(world);
        stage.Tap("HighContrast");
        var back = DrawnFrame.Of(world);

        // The space after each plain name matters: names are matched by their beginning, so
        // "target" alone would also find "target-contrast" and the empty checks would fail.
        foreach (var (plainName, contrastName) in new[] { ("target ", "target-contrast"), ("needle ", "needle-contrast"), ("hit-zone ", "hit-zone-contrast") })
        {
            Assert.Single(plain.Of(plainName));
            Assert.Empty(plain.Of(contrastName));
            Assert.Empty(contrast.Of(plainName));
            Assert.Single(contrast.Of(contrastName));
            Assert.Single(back.Of(plainName));
            Assert.Empty(back.Of(contrastName));
        }

        Assert.Equal("OFF", stage.Button("HighContrast").GetComponent<PuaseToggleButton>()!._text!.Content);
        // The default is true, so this passes only if the second tap really stored false; a
        // missing key would fail.
        Assert.False(world.Settings.GetBool(SaveData.HighContrastKey, true));
    }

    [Fact]
    public void ReducedMotionHoldsTheRingStillAndDropsCameraAndVibrationShakes()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);

        // Moving: the ring breathes and a shake moves the whole picture.
        var ringBefore = DrawnFrame.Of(world).Of("target ").Single();
        world.Frames(12);
        Assert.NotEqual(ringBefore, DrawnFrame.Of(world).Of("target ").Single());
        // The ring is left out because it moves by itself; any difference that remains must come
        // from the shake.
        var still = Pictures(DrawnFrame.Of(world)).Where(d => !d.StartsWith("target", StringComparison.Ordinal)).ToList();
        CameraShaker.ShakeAll(world.Scene, CandyDrill.FinalStampShake);
        world.Frame();
        Assert.NotEqual(still, Pictures(DrawnFrame.Of(world)).Where(d => !d.StartsWith("target", StringComparison.Ordinal)));
        // Gives the shake time to die away before the calm picture is taken.
        world.Frames(120);

        stage.Tap("Pause");
        stage.Tap("ReducedMotion");
        Assert.Equal(AccessibilitySwitches.LessMotion, stage.Button("ReducedMotion").GetComponent<PuaseToggleButton>()!._text!.Content);
        Resume(stage);

        // The ring is included this time, since with reduced motion it has to hold still too.
        var calm = Pictures(DrawnFrame.Of(world)).ToList();
        world.Frames(12);
        Assert.Equal(calm, Pictures(DrawnFrame.Of(world)));
        CameraShaker.ShakeAll(world.Scene, CandyDrill.FinalStampShake);
        world.Engine.Haptics.Vibrate(300);
        world.Frame();
        Assert.Equal(calm, Pictures(DrawnFrame.Of(world)));
        // The vibration must still be on record as a request; what reduced motion takes away is
        // its shake in the picture.
        Assert.Single(world.Engine.Haptics.Requests);
        Assert.True(world.Settings.GetBool(SaveData.ReducedMotionKey, false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionTheSkillGlowsWithoutItsFlashingSparkles(bool reduced)
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        // Set before the effect starts, so the whole effect runs under the chosen setting.
        world.Engine.Accessibility.ReducedMotion = reduced;
        world.Scene.FindObjectOfType<Candy>()!.SkillEffect();
        var glows = 0;
        var sparkles = 0;
        for (var i = 0; i < 120; i++)
        {
            world.Frame();
            var frame = DrawnFrame.Of(world);
            glows += frame.Of("skill-glow ").Count();
            sparkles += frame.Of("skill-sparkle ").Count();
        }

        Assert.True(glows > 30, $"the glow was drawn {glows} times");
        // Works both ways: reduced motion must give no sparkles at all, and normal motion must
        // give at least one.
        Assert.Equal(reduced, sparkles == 0);
        Assert.Equal(GameStatus.Aim, stage.Manager.Status);
    }

    [Fact]
    public void TheTextSizeStepsThroughItsSizesAndEnlargesTheDrawnText()
    {
        using var world = new GameWorld();
        var stage = Paused(world);
        var sizes = new List<float>();
        var labels = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Size and label are read before the tap, so the first entry is the untouched state.
            // The four taps go 100, 125, 150, 100 and end on 125, which is why 125 is the stored
            // value checked below.
            sizes.Add(DrawnFrame.Of(world).Texts.First(t => t.Text == "Resume").Size);
            labels.Add(stage.Button("TextSize").GetComponent<PuaseToggleButton>()!._text!.Content);
            stage.Tap("TextSize");
        }

        Assert.Equal(new[] { "100%", "125%", "150%", "100%" }, labels);
        Assert.Equal(sizes[0] * 1.25f, sizes[1], 0.01f);
        Assert.Equal(sizes[0] * 1.5f, sizes[2], 0.01f);
        Assert.Equal(sizes[0], sizes[3]);
        Assert.Equal(125, world.Settings.GetInt(SaveData.TextSizeKey, 0));
    }

    /// <summary>
    /// The last four numbers are the left, lower, right and upper limits of the safe area as
    /// fractions of the screen. For "tall" they give y from 100 to 2200 of 2340 pixels, a safe area
    /// 2100 high.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Devices => new()
    {
        { "phone", 1080, 1920, 0f, 0f, 1f, 1f },
        { "tall", 1080, 2340, 0f, 100f / 2340f, 1f, 2200f / 2340f },
        { "tablet", 1536, 2048, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void AtTheLargestTextEveryLabelThatFitsItsBoxStillFitsOnThePlayPauseSettingsResultAndStageScreens(string device, int width, int height, float x0, float y0, float x1, float y1)
    {
        using var world = new GameWorld(width, height, safeArea: new Rect(x0 * width, y0 * height, (x1 - x0) * width, (y1 - y0) * height));
        var stage = PlayStage.Open(world);
        CheckEveryText(world, device + " play");
        var skill = stage.Button("Skill");
        // Brings both bounds into the button's own space, so that their x values can be compared.
        var toSkill = skill.RectTransform.WorldToLocalMatrix;
        var tongue = RectTransformUtility.BoundsIn((RectTransform)skill.Transform.Find("Icon")!, toSkill);
        var skillLabel = RectTransformUtility.BoundsIn(skill.GetComponentInChildren<Text>()!.RectTransform, toSkill);
        Assert.True(skillLabel.XMin >= tongue.XMax, $"{device}: the skill's label {skillLabel} runs into its tongue {tongue}");
        stage.Tap("Pause");
        CheckEveryText(world, device + " pause");
        PopupManager.instance!.ShowPopup(GameManager.ReviewText, "NEXT TIME", "CANCEL", "OK", null);
        world.Frames(60);
        CheckEveryText(world, device + " quit popup");
        PopupManager.instance.HidePopup();
        world.Frames(60);
        var settings = new SettingsScreen(world).OpenWithTheButton();
        CheckEveryText(world, device + " settings");
        // Resume taps a button of the pause screen, so the settings layer on top has to go first.
        settings.Layer.Close();
        Resume(stage);
        var ads = world.Scene.FindObjectOfType<HouseAds>()!;
        // The rewarded ad must have loaded before the skill is tapped, because the steps after it
        // wait for an ad session.
        Assert.True(world.RunUntil(() => world.Lines.Contains("rewarded loaded")));
        stage.Tap("Skill");
        world.Tap(world.FindButton("OK"));
        Assert.True(world.RunUntil(() => ads.Session is not null));
        world.Frames(120);
        CheckEveryText(world, device + " rewarded ad");
        // The close button gets a screen point only some time into the ad, hence the generous
        // frame limit.
        Assert.True(world.RunUntil(() => ads.CloseButtonScreenPoint is not null, maxFrames: 2400));
        ads.OnClose();
        world.Frames(10);
        // Sets the status directly to reach the result screen without playing a stage to its end.
        stage.Manager.SetStatus(GameStatus.Fail);
        world.Frames(240);
        CheckEveryText(world, device + " result");
        stage.Manager.SetStatus(GameStatus.StageSelect);
        world.Frames(60);
        CheckEveryText(world, device + " stages");
    }

    /// <summary>Every shown text that fits its box at the designed size fits it at 150 %, and some text did grow.</summary>
    private static void CheckEveryText(GameWorld world, string where)
    {
        var accessibility = world.Engine.Accessibility;
        var grown = 0;
        // Hidden and empty texts are left out. The list is fixed here, before the loop changes the
        // scale and runs frames.
        var texts = world.Scene.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && t.Content.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            accessibility.TextScale = 1f;
            // The layout follows a new scale only after a frame, so each measurement needs its
            // own.
            world.Frame();
            var plain = text.CurrentLayout;
            accessibility.TextScale = 1.5f;
            world.Frame();
            var large = text.CurrentLayout;
            // A text that overflows already at 100 % is not judged here.
            if (Fits(text, plain))
            {
                Assert.True(Fits(text, large), $"{where}: '{text.Content}' on '{text.Name}' fits its {text.RectTransform.Width}x{text.RectTransform.Height} box at 100 % but not at 150 % ({large.Width}x{large.Height})");
            }

            // Drawn at another size than its own, a label stays one line and keeps clear of its box's sides.
            var drawn = large.Lines.SelectMany(l => l.Pieces).Max(p => p.Size);
            // A text with a ContentSizeFitter is no label, since its box follows the text instead
            // of limiting it.
            var label = plain.Lines.Count == 1 && text.GetComponent<ContentSizeFitter>() is null;
            if (label && MathF.Abs(drawn - text.FontSize) > 0.01f)
            {
                // The margin grows with the drawn size. A label drawn at 60, for example, must
                // leave 60 times SideMargin free on both sides, with half a unit of tolerance.
                var margin = Text.SideMargin * drawn;
                Assert.True(
                    large.Lines.Count == 1 && large.Width <= text.RectTransform.Width - (2f * margin) + 0.5f,
                    $"{where}: '{text.Content}' on '{text.Name}' at 150 % is {large.Lines.Count} lines, {large.Width}x{large.Height} in its {text.RectTransform.Width}x{text.RectTransform.Height} box");
            }

            grown += large.Height > plain.Height + 1f ? 1 : 0;
        }

        // Back to the designed size, so the caller's next steps run as usual. The count then
        // guards against a scale that has no effect, with which the fit checks would pass for
        // nothing.
        accessibility.TextScale = 1f;
        Assert.True(grown > 0, where + ": no text grew");
    }

    /// <summary>
    /// Height always counts, but width only for text that does not wrap, because wrapped text
    /// breaks its lines to the box and overflows downwards.
    /// </summary>
    private static bool Fits(Text text, TextLayoutResult layout) =>
        layout.Height <= text.RectTransform.Height + 0.5f && (text.Wrap || layout.Width <= text.RectTransform.Width + 0.5f);

    /// <summary>
    /// An unknown size is not rounded to the nearest one: 130 reads as 100 %, not as 125 %.
    /// </summary>
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(125, 1.25f)]
    [InlineData(130, 1f)]
    [InlineData(-5, 1f)]
    public void AStoredTextSizeTheGameDoesNotOfferReadsAsTheDesignedSize(int stored, float scale)
    {
        using var world = new GameWorld();
        world.Settings.SetInt(SaveData.TextSizeKey, stored);
        world.Settings.SetBool(SaveData.ReducedMotionKey, true);

        world.SaveData.ApplyAccessibility();

        Assert.Equal(scale, world.Engine.Accessibility.TextScale);
        Assert.True(world.Engine.Accessibility.ReducedMotion);
        // High contrast was never stored, so it must stay off even though reduced motion beside it
        // is on.
        Assert.False(world.Engine.Accessibility.HighContrast);
    }
}
