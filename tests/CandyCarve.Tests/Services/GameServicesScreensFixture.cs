using System.Numerics;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

/// <summary>A world with the popups and the game-service screens built as a scene builds them, and ways to read and tap them.</summary>
internal sealed class GameServicesScreensFixture : IDisposable
{
    public GameServicesScreensFixture(SignInAnswerMode signIn = SignInAnswerMode.Ask, Func<string, string?>? titleOf = null)
    {
        World = new GameWorld(signIn: signIn);
        Popups = PopupSceneBuilder.Build(World.Scene);
        Screens = GameServicesScreensBuilder.Build(new UiBuilder(World.Scene, CandyUiTheme.Create()), World.GameServices, titleOf);
        Social = World.AddSocialManager();
        Social.Initialize();
        World.Frame();
    }

    public GameWorld World { get; }

    public PopupManager Popups { get; }

    public GameServicesScreens Screens { get; }

    public SocialManager Social { get; }

    public bool SignInShown => Screens._signInPanel!.ActiveSelf;

    public bool AchievementsShown => Screens._achievementsPanel!.ActiveSelf;

    public bool LeaderboardShown => Screens._leaderboardPanel!.ActiveSelf;

    /// <summary>The rows the achievement list shows now (not those on their way out).</summary>
    public AchievementRow[] Rows => Screens._achievementList!.Content!.Children
        .Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed)
        .Select(c => c.GameObject.GetComponent<AchievementRow>()!)
        .ToArray();

    public void SignIn()
    {
        Social.Login(null);
        World.Frames(3);
        Assert.True(Social.IsAuthenticated());
    }

    public Button ButtonOf(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    public static Vector2 CentreOf(Component widget)
    {
        var rect = widget.AsRect();
        return RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
    }

    /// <summary>Taps the middle of a widget on the screen, as a finger would.</summary>
    public void Tap(Component widget)
    {
        World.Frame();
        World.Tap(CentreOf(widget));
    }

    public bool RunUntilOpen(GameObject panel) =>
        World.RunUntil(() => panel.GetComponent<PanelAnimator>()!.CurrentStateName == PanelAnimator.OpenState);

    public void Dispose() => World.Dispose();
}
