/*
 * Drives the settings screen by touch and by keys, and checks three places where a choice must
 * show: the running engine, the saved data and the widgets. SettingsScreen does the tapping and
 * dragging, while Game starts a MenuGame on a settings file inside a TempFolder. Starting a second
 * game on the same folder stands for a restart. Window behaviour is observed through a
 * FakeWindowDevice, whose Calls list records what the game asked of it, so it has to be attached
 * before anything that should be recorded.
 */
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Screens.Settings;
using CandyCarve.Screens.Tutorial;

namespace CandyCarve.Tests;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Opens the file anew on each call, so a second store sees what reached the disk and not what
    /// the first one held in memory.
    /// </summary>
    private static SettingsStore FileStore(TempFolder folder) => SettingsStore.Open(folder.File(SettingsStore.FileName), new Log());

    private static MenuGame Game(TempFolder folder, string? language = null) => new(language: language, settings: FileStore(folder));

    /// <summary>
    /// The fragment is pasted straight after the tutorial entry, so it must be empty or begin with
    /// a comma, or the JSON breaks. Call this before Game, which opens the file.
    /// </summary>
    private static void WriteSettings(TempFolder folder, string values) =>
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"values\": {\"tutorial\": {\"type\": \"bool\", \"value\": true}" + values + "}}");

    [Fact]
    public void EverySettingChosenOnTheScreenSurvivesARestartOnTheSameFile()
    {
        // Declared before both games, so it is disposed after them and the file outlives the
        // restart.
        using var folder = new TempFolder();
        using (var game = Game(folder))
        {
            var window = new FakeWindowDevice();
            game.World.Engine.Window.Attach(window);
            var settings = new SettingsScreen(game.World).OpenWithTheButton();
            var layer = settings.Layer;

            settings.DragSlider(layer._musicSlider!, 0.4f);
            // Three steps of ten take the effects volume from 100 to 70.
            for (var i = 0; i < 3; i++)
            {
                settings.TapStep(layer._effectsSlider!, "Down");
            }

            settings.Tap(layer._sizeChoices[1]);
            settings.Tap(layer._fullScreenChoice!);
            settings.Tap(layer._languageChoices[1]);
            settings.Tap(settings.Switches._btnReducedMotion!);
            settings.Tap(settings.Switches._btnHighContrast!);
            // The text size needs two taps to arrive at a scale of 1.5.
            settings.Tap(settings.Switches._btnTextSize!);
            settings.Tap(settings.Switches._btnTextSize!);

            // Each took effect as it was chosen.
            Assert.Equal(("40%", "70%"), (layer._musicValue!.Content, layer._effectsValue!.Content));
            Assert.Equal((0.4f, 0.7f), (game.World.Engine.Audio.MusicVolume, game.World.Engine.Audio.EffectsVolume));
            // The order matters as well: the size was chosen before full screen.
            Assert.Equal(new[] { "size 450x800", "full on" }, window.Calls);
            Assert.Equal("ko", game.World.Engine.Application.LanguageCode);
            Assert.Equal((true, true, 1.5f), (game.World.Engine.Accessibility.ReducedMotion, game.World.Engine.Accessibility.HighContrast, game.World.Engine.Accessibility.TextScale));
        }

        // The first game is gone without a flush of its own: each value was written as it was chosen.
        using var again = Game(folder);
        var host = new FakeWindowDevice();
        again.World.Engine.Window.Attach(host);
        var engine = again.World.Engine;
        // No frame has run since Attach, so attaching alone must hand the saved size and mode to
        // the window.
        Assert.Equal(new[] { "size 450x800", "full on" }, host.Calls);
        Assert.Equal((0.4f, 0.7f), (engine.Audio.MusicVolume, engine.Audio.EffectsVolume));
        Assert.Equal("ko", engine.Application.LanguageCode);
        Assert.Equal((true, true, 1.5f), (engine.Accessibility.ReducedMotion, engine.Accessibility.HighContrast, engine.Accessibility.TextScale));

        var shown = new SettingsScreen(again.World).OpenWithTheButton().Layer;
        Assert.Equal((40f, 70f), (shown._musicSlider!.Value, shown._effectsSlider!.Value));
        Assert.True(shown._fullScreenChoice!.IsChosen);
        Assert.False(shown._windowedChoice!.IsChosen);
        Assert.Equal(new[] { false, true, false }, shown._languageChoices.Select(c => c.IsChosen));
    }

    /// <summary>
    /// The rows damage a value in one of two ways: the right type but out of range, such as a
    /// volume of 250 or a width of 5, or the wrong type, such as a whole number for full_screen.
    /// </summary>
    [Theory]
    [InlineData("music_volume", "int", "250")]
    [InlineData("music_volume", "int", "-1")]
    [InlineData("effects_volume", "bool", "true")]
    [InlineData("language", "int", "9")]
    [InlineData("language", "float", "2.0")]
    [InlineData("window_width", "int", "5")]
    [InlineData("window_height", "int", "99999")]
    [InlineData("full_screen", "int", "1")]
    public void ADamagedValueReadsAsItsDefaultWithAWarningAndTheRestStands(string key, string type, string value)
    {
        using var folder = new TempFolder();
        var damaged = $", \"{key}\": {{\"type\": \"{type}\", \"value\": {value}}}";
        // A sound neighbour, 30 read as 0.3, shows that one bad entry doesn't spoil the rest. It
        // is left out when effects_volume is itself the damaged key, which would otherwise appear
        // twice.
        var fineEffects = key == "effects_volume" ? "" : ", \"effects_volume\": {\"type\": \"int\", \"value\": 30}";
        // When one side of the window is damaged the other is given a good value, so the test
        // shows that half a size is dropped and not applied.
        var otherSide = key switch
        {
            "window_width" => ", \"window_height\": {\"type\": \"int\", \"value\": 960}",
            "window_height" => ", \"window_width\": {\"type\": \"int\", \"value\": 540}",
            _ => "",
        };
        WriteSettings(folder, damaged + fineEffects + otherSide);

        using var game = Game(folder);
        var host = new FakeWindowDevice();
        game.World.Engine.Window.Attach(host);

        var engine = game.World.Engine;
        // When another key is damaged, the music volume is absent from the file or is the damaged
        // entry itself; both must read as full volume.
        Assert.Equal(1f, key == "effects_volume" ? engine.Audio.EffectsVolume : engine.Audio.MusicVolume);
        Assert.Equal(key == "effects_volume" ? 1f : 0.3f, engine.Audio.EffectsVolume);
        // With no usable language saved, the game falls back to the system's language in its
        // normalised form.
        Assert.Equal(Application.NormaliseLanguage(engine.Application.SystemLanguageCode), engine.Application.LanguageCode);
        // Neither a size nor a mode may reach the window, even though one good side was saved.
        Assert.Empty(host.Calls);
        Assert.Contains(game.World.Lines.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains($"'{key}'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLanguageOfTheCommandLineWinsForItsRunAndLeavesTheSavedChoice()
    {
        using var folder = new TempFolder();
        // A saved 2 stands for Korean, as the last check shows, although Korean's button is at
        // index 1 of the choices. The saved number is not the button's index.
        WriteSettings(folder, ", \"language\": {\"type\": \"int\", \"value\": 2}");

        using (var given = Game(folder, language: "id-ID"))
        {
            Assert.Equal("id", given.World.Engine.Application.LanguageCode);
            Assert.Equal(new[] { false, false, true }, new SettingsScreen(given.World).OpenWithTheButton().Layer._languageChoices.Select(c => c.IsChosen));
        }

        // Read through a newly opened store, so the check is on the file after the overridden run
        // has ended.
        Assert.Equal(2, FileStore(folder).GetInt(SaveData.LanguageKey));
        using var plain = Game(folder);
        Assert.Equal("ko", plain.World.Engine.Application.LanguageCode);
    }

    [Fact]
    public void AChosenLanguageIsTheOneTheTutorialSpeaks()
    {
        using var folder = new TempFolder();
        using var game = Game(folder);
        var settings = new SettingsScreen(game.World).OpenWithTheButton();
        settings.Tap(settings.Layer._languageChoices[2]);
        settings.Tap(game.World.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Back"));
        Assert.False(settings.Layer.IsOpen);

        // The settings must be closed first; then the saved flag is cleared and the status
        // changed, and one frame lets the tutorial come up.
        game.World.Settings.SetBool(SaveData.TutorialKey, false);
        game.Manager.SetStatus(GameStatus.Tutorial);
        game.World.Frame();

        Assert.Equal(TutorialTexts.For(SystemLanguage.Indonesian).Target, game.Tutorial._tyuto1_target_text!.Content);
    }

    [Fact]
    public void TheVolumeButtonsAreHeardAtOnceAndTheSoundSwitchStillMutesEverything()
    {
        using var game = new MenuGame();
        var settings = new SettingsScreen(game.World).OpenWithTheButton();
        var music = game.World.Scene.FindObjectsOfType<AudioSource>().Single(s => s.Name == "Music");
        Assert.Equal(AudioChannel.Music, music.Channel);

        // Starts from full volume: one step down gives 0.9, one up returns to 1, and the second up
        // stays at 1.
        settings.TapStep(settings.Layer._musicSlider!, "Down");
        Assert.Equal(0.9f, game.World.Engine.Audio.MusicVolume, 4);
        settings.TapStep(settings.Layer._musicSlider!, "Up");
        settings.TapStep(settings.Layer._musicSlider!, "Up");
        Assert.Equal(1f, game.World.Engine.Audio.MusicVolume);
        Assert.False(settings.Layer._soundOffNote!.ActiveSelf);

        // The M key works the sound switch. Audio is paused and the note appears, yet the music
        // volume stays at 1, so unmuting has the chosen level to return to.
        game.World.Pointer.Type("m");
        game.World.Frames(2);

        Assert.True(game.World.Engine.Audio.Paused);
        Assert.True(settings.Layer._soundOffNote.ActiveSelf);
        Assert.Equal(1f, game.World.Engine.Audio.MusicVolume);
    }

    /// <summary>
    /// From 47 a step lands on the nearest ten in its direction, 50 or 40. From 50, already a whole
    /// ten, it moves a full ten. Results stop at 0 and 100, so 5 down gives 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(47, 1, 50)]
    [InlineData(47, -1, 40)]
    [InlineData(50, 1, 60)]
    [InlineData(50, -1, 40)]
    [InlineData(100, 1, 100)]
    [InlineData(5, -1, 0)]
    [InlineData(0, -1, 0)]
    public void AVolumeStepGoesToTheNextWholeTen(int percent, int direction, int stepped) =>
        Assert.Equal(stepped, SettingsLayer.Stepped(percent, direction));

    [Fact]
    public void OverThePauseScreenTheCountdownStandsBackClosesItWithoutTheQuitPopupAndThePauseSwitchesShowTheChange()
    {
        using var world = new GameWorld();
        var stage = PlayStage.Open(world);
        stage.Tap("Pause");
        // Taken while paused, so that the 240 frames spent in the settings can be shown to cost no
        // stage time.
        var left = stage.Manager.GetRaminTime();
        var settings = new SettingsScreen(world).OpenWithTheButton();

        settings.Tap(settings.Switches._btnHighContrast!);
        world.Frames(240);
        // One press of Back must close the settings alone: the status stays Pause and the quit
        // popup stays hidden.
        world.Pointer.Back();
        world.Frame();

        Assert.False(settings.Layer.IsOpen);
        Assert.Equal(GameStatus.Pause, stage.Manager.Status);
        Assert.False(PopupManager.instance!.popupPanel!.ActiveInHierarchy);
        Assert.Equal(left, stage.Manager.GetRaminTime());
        // The pause screen has its own set of switches, apart from the one tapped, and it must
        // pick up the new state.
        var pauseContrast = stage.Pause.GetComponentInChildren<AccessibilitySwitches>()!._btnHighContrast!;
        Assert.Equal("ON", pauseContrast._text!.Content);
    }

    [Fact]
    public void TheSavedWindowFollowsF11AndADraggedSizeOnlyOnceItHasSettled()
    {
        using var game = new MenuGame();
        var window = new FakeWindowDevice();
        game.World.Engine.Window.Attach(window);

        // Changing the fake directly plays the part of the desktop changing the window without the
        // game asking. The mode is saved within one frame.
        window.IsFullScreen = true;
        game.World.Frame();
        Assert.True(game.World.SaveData.IsFullScreen());

        window.IsFullScreen = false;
        window.WindowedSize = new WindowSize(700, 1244);
        game.World.Frames(60);
        // After 60 frames the mode is saved but the size is still null; it is kept at some point
        // in the next 60. Saving during a drag would store passing sizes.
        Assert.True(!game.World.SaveData.IsFullScreen() && game.World.SaveData.GetWindowSize() is null);

        game.World.Frames(60);
        Assert.Equal(new WindowSize(700, 1244), game.World.SaveData.GetWindowSize());

        // A size no window on the desktop has (a minimised one's) is never kept.
        window.WindowedSize = new WindowSize(0, 0);
        game.World.Frames(240);
        Assert.Equal(new WindowSize(700, 1244), game.World.SaveData.GetWindowSize());
        // Following the window must not send commands back to it, or the game would fight the
        // player's own resizing.
        Assert.Empty(window.Calls);
    }

    [Fact]
    public void WithoutAWindowTheDisplayChoicesAreKeptAndTheScreenSaysSo()
    {
        using var game = new MenuGame();
        var settings = new SettingsScreen(game.World).OpenWithTheButton();

        // No window is attached in this test, so the choice can only be saved and marked, while
        // the note explains why nothing changes on screen.
        settings.Tap(settings.Layer._sizeChoices[4]);
        Assert.Equal(new WindowSize(810, 1440), game.World.SaveData.GetWindowSize());
        Assert.True(settings.Layer._sizeChoices[4].IsChosen);
        settings.Tap(settings.Layer._fullScreenChoice!);

        Assert.True(game.World.SaveData.IsFullScreen());
        Assert.True(settings.Layer._fullScreenChoice!.IsChosen);
        Assert.Equal(SettingsLayer.NoWindowNote, settings.Layer._windowNote!.Content);
        Assert.False(game.World.Engine.Window.IsFullScreen);
    }

    [Fact]
    public void WithKeysAloneTheRingReachesEveryRowDownToBackAndEnterPressesWhatItIsOn()
    {
        using var game = new MenuGame();
        var focus = EventSystem.For(game.World.Scene).Focus;
        var layer = new SettingsScreen(game.World).Layer;
        void Press(KeyCode key)
        {
            game.World.Pointer.PressKey(key);
            game.World.Frame();
        }

        Press(KeyCode.Tab);
        // The cap of 20 presses keeps a broken focus ring from looping forever; the failure then
        // shows at the IsOpen check.
        for (var i = 0; i < 20 && focus.Focused?.Name != "BtnSettings"; i++)
        {
            Press(KeyCode.Tab);
        }

        Press(KeyCode.Enter);
        Assert.True(layer.IsOpen);

        var reached = new List<string>();
        for (var i = 0; i < 40 && focus.Focused?.Name != "Back"; i++)
        {
            Press(KeyCode.Tab);
            // The parent's name is part of the entry because a name such as Down is shared by more
            // than one row.
            reached.Add($"{focus.Focused?.Transform.Parent?.GameObject.Name}/{focus.Focused?.Name}");
            // Pressing Enter halfway checks that the focused button works, 100 to 90, and that the
            // ring carries on from there.
            if (reached[^1] == "Music/Down")
            {
                Press(KeyCode.Enter);
                Assert.Equal(90, game.World.SaveData.GetMusicVolume());
            }
        }

        // Subset takes the larger set first: the listed names must have been reached, and extra
        // stops are allowed.
        Assert.Subset(reached.ToHashSet(), new HashSet<string> { "Music/Down", "Effects/Up", "Mode/Mode1", "Sizes/Sizes0", "Languages/Languages2", "Accessibility/HighContrast", "Inner/Back" });
        Press(KeyCode.Enter);
        Assert.False(layer.IsOpen);
        Assert.Equal(90, game.World.SaveData.GetMusicVolume());
    }
}
