/*
 * Runs the game executable headless with each ad mode and judges the outcome only from its exit
 * code and log text. One fixed input script serves the five modes, so the mode alone decides which
 * messages appear. A separate test gives an unknown mode and expects the command line to refuse
 * it.
 */
namespace CandyCarve.Desktop.Tests;

/// <summary>Every --ads mode through the real executable, headless: a scripted player asks for a rewarded ad and closes it.</summary>
public sealed class AdModeTests
{
    // The ad lab's "Rewarded" button, and the full-screen ad's close button in the top right corner.
    private const string Script = """
        2.0 down 0.5 0.44
        2.05 up 0.5 0.44
        8.5 down 0.5 0.44
        8.55 up 0.5 0.44
        15.0 down 0.911 0.95
        15.05 up 0.911 0.95
        """;

    [Theory]
    [InlineData("fill", "Ad lab: rewarded ad ended Earned", "[Reward_AD] OnUserEarnedReward_AddTime event received for 1 AddTime")]
    [InlineData("nofill", "Ad lab: rewarded ad ended Failed", "[Reward_AD] OnRewardedAdFailedToLoad_AddTime event received with message: No fill")]
    [InlineData("fail-load", "Ad lab: rewarded ad ended Failed", "[Reward_AD] OnRewardedAdFailedToLoad_AddTime event received with message: Network error")]
    [InlineData("fail-show", "Ad lab: rewarded ad ended Failed", "[Reward_AD] OnRewardedAdFailedToShow_AddTime event received with message: The ad failed to show")]
    [InlineData("slow", "Ad lab: rewarded ad ended Earned", "[Reward_AD] OnRewardedAdLoaded_AddTime event received")]
    public void EachModeTakesItsPathThroughTheRewardedAd(string mode, string result, string serviceLine)
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "ads.txt");
        File.WriteAllText(script, Script);

        // 1000 frames of 0.02 s make 20 s of game time, so the last scripted event, at 15.05 s,
        // still falls inside the run.
        var run = DesktopProcess.Run(["--headless", "--scene", "ad-lab", "--ads", mode, "--script", script, "--frames", "1000", "--frame-time", "0.02", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains($"Ad network: starting (mode {mode})", run.Output);
        Assert.Contains(result, run.Output);
        Assert.Contains(serviceLine, run.Output);
        // The second tap, at 8.5 s, is what lets this mode end in Earned although the tap at 2.0 s
        // failed.
        if (mode == "slow")
        {
            // The first request comes before the slow load has answered.
            var failed = run.Output.IndexOf("Ad lab: rewarded ad ended Failed", StringComparison.Ordinal);
            var loaded = run.Output.IndexOf(serviceLine, StringComparison.Ordinal);
            // IndexOf gives -1 for a missing text, which would pass the order check alone, so the
            // failure must first be found.
            Assert.True(failed >= 0 && failed < loaded, run.Output);
        }

        // Compares two booleans, so the banner failure must appear in these two modes and must be
        // absent in the other three.
        Assert.Equal(mode is "nofill" or "fail-load", run.Output.Contains("Ad network: banner failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void AWrongModeIsRefusedWithTheUsage()
    {
        var run = DesktopProcess.Run(["--ads", "sometimes"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--ads", run.Error);
        // The bad value was "sometimes", so this name can only come from the list of modes in the
        // error text.
        Assert.Contains("fail-show", run.Error);
    }
}
