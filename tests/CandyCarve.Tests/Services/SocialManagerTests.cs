/*
 * Checks signing in and out, scores and achievements through SocialManager against the local game
 * services of a GameWorld. Every test first adds the manager to the world and only then reaches it
 * through SocialManager.Instance and initializes it. Answers that come later are collected by
 * running three frames, after which the test reads the callback list, the saved "gpgs_auth"
 * setting, the log lines or the service's own state.
 */
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

public sealed class SocialManagerTests
{
    [Theory]
    [InlineData(SignInAnswerMode.Accept, true)]
    [InlineData(SignInAnswerMode.Cancel, false)]
    public void SignInAnswersLaterOnTheGameThreadAndSavesTheChoice(SignInAnswerMode mode, bool expected)
    {
        using var world = new GameWorld(signIn: mode);
        world.AddSocialManager();
        var social = SocialManager.Instance;
        social.Initialize();
        var answers = new List<bool>();

        social.Login(answers.Add);
        // The list must still be empty here: the answer may not arrive inside the Login call
        // itself, only once frames run.
        Assert.Empty(answers);
        world.Frames(3);

        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(expected, world.SaveData.IsGpgsAuth());
        Assert.Equal(expected, social.IsAuthenticated());
    }

    [Fact]
    public void LoginWhileSignedInAnswersAtOnceAndLeavesTheSavedChoice()
    {
        using var world = new GameWorld();
        world.AddSocialManager();
        var social = SocialManager.Instance;
        social.Initialize();
        social.Login(null);
        world.Frames(3);
        Assert.True(world.SaveData.IsGpgsAuth());
        // Flips the saved choice by hand while the session stays signed in, so a second Login that
        // saved its answer again would turn it back to true and be noticed.
        world.Settings.SetBool("gpgs_auth", false);

        var answers = new List<bool>();
        social.Login(answers.Add);

        // No frame has run since Login, so the answer must have come inside the call, unlike a
        // first sign-in.
        Assert.Equal(new[] { true }, answers);
        Assert.False(world.Settings.GetBool("gpgs_auth", true));
    }

    [Fact]
    public void APlayerWhoAgreedBeforeIsSignedInWithoutBeingAsked()
    {
        using var world = new GameWorld(signIn: SignInAnswerMode.Cancel);
        world.AddSocialManager();
        // The world would answer Cancel if the player were asked, so the true expected below can
        // only come from the earlier agreement.
        world.GameServices.State.Agreed = true;
        SocialManager.Instance.Initialize();
        var answers = new List<bool>();

        SocialManager.Instance.Login(answers.Add);
        world.Frames(3);

        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void SignOutAlwaysWritesFalse()
    {
        using var world = new GameWorld();
        world.AddSocialManager();
        var social = SocialManager.Instance;
        social.Initialize();
        world.Settings.SetBool("gpgs_auth", true);

        social.SignOut();

        // The fallback is true, so false can only be read from a stored value; a key that was
        // merely removed would fail.
        Assert.False(world.Settings.GetBool("gpgs_auth", true));
        Assert.True(world.Settings.HasKey("gpgs_auth"));
        Assert.Contains("INFO  SignOut", world.Lines.Lines);
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. A score passed
    /// through a double would come back as 9007199254740992 and fail both the log and the best
    /// score checks.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(119500L)]
    [InlineData(9_007_199_254_740_993L)]
    public void ScoresAndAchievementsAreLoggedWithTheServiceAnswer(long score)
    {
        using var world = new GameWorld();
        world.AddSocialManager();
        var social = SocialManager.Instance;
        social.Initialize();
        social.Login(null);
        world.Frames(3);

        social.PostScore(score, "board");
        social.UnlockAchivement("medal");
        world.Frames(3);

        // Whole lines are matched, so the line without an answer and the one ending in /True must
        // both be logged.
        Assert.Contains($"INFO  PostScore = board/{score}", world.Lines.Lines);
        Assert.Contains($"INFO  PostScore = board/{score}/True", world.Lines.Lines);
        Assert.Contains("INFO  UnlockAchivement = medal/True", world.Lines.Lines);
        Assert.Equal(score, world.GameServices.State.BestScores["board"]);
    }

    [Fact]
    public void ReportsWhileSignedOutFail()
    {
        using var world = new GameWorld();
        world.AddSocialManager();
        SocialManager.Instance.Initialize();

        SocialManager.Instance.UnlockAchivement("medal");
        world.Frames(3);

        Assert.Contains("INFO  UnlockAchivement = medal/False", world.Lines.Lines);
    }
}
