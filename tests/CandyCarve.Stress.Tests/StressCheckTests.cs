/*
 * Tests the stress checks by feeding them known good and known bad cases. The kill tests write
 * files into a temporary folder and let KillCheck.ReadBack judge them. The fuzz tests run
 * InputFuzzCheck with a chosen seed and read what it saves in a findings folder. The last test
 * compares the output of FileMutator.Damage with its input and with a second run.
 */
using System.Text;

namespace CandyCarve.Stress.Tests;

/// <summary>The stress runner's own checks catch what they are there to catch.</summary>
public sealed class StressCheckTests
{
    /// <summary>
    /// Serves both as the file on disk and as the bytes expected after the kill, so the replaced
    /// texts in the rows below must match it character for character.
    /// </summary>
    private const string Settings = """{"values": {"unlock_stage": {"type": "int", "value": 5}, "sound_on": {"type": "bool", "value": false}}}""";

    /// <summary>
    /// Each row holds a label, the settings found after the kill and the start of the expected
    /// problem, or null for none. Cutting at 40 characters ends the text inside the word "int",
    /// which leaves broken JSON.
    /// </summary>
    public static TheoryData<string, string, string?> ReadBacks => new()
    {
        { "whole files", Settings, null },
        { "a settings file cut short", Settings[..40], "settings.json is damaged after a kill" },
        { "progress gone back", Settings.Replace("\"value\": 5", "\"value\": 2", StringComparison.Ordinal), "progress went back after a kill: unlock_stage 2, was 5" },
        { "no values", "{\"other\": 1}", "settings.json is damaged after a kill: no \"values\" object" },
    };

    [Theory]
    [MemberData(nameof(ReadBacks))]
    public void AKillIsJudgedByReadingTheFilesBack(string what, string settingsAfterKill, string? problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(folder.File("firebase_auth.json"), """{"value": "abc"}""");
        File.WriteAllText(path, settingsAfterKill);
        // This is the highest stage already seen, so a file that holds 2 counts as lost progress.
        var bestUnlock = 5;

        var problems = KillCheck.ReadBack(folder.Path, (path, Encoding.UTF8.GetBytes(Settings)), ref bestUnlock);

        if (problem is null)
        {
            Assert.True(problems.Count == 0, what + ": " + string.Join("; ", problems));
        }
        else
        {
            // Only the start is compared, so a message may go on with details, and other problems
            // may be reported beside it.
            Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AFileMovedAsideAfterAKillIsAProblem()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), Settings);
        File.WriteAllText(folder.File("game_services.json.damaged-20260101T000000Z"), "{");
        var bestUnlock = 0;

        var problems = KillCheck.ReadBack(folder.Path, null, ref bestUnlock);

        Assert.Equal(["a file was found damaged and moved aside: game_services.json.damaged-20260101T000000Z"], problems);
        // The readable settings file still counts: its unlock stage raises the best from 0 to 5
        // although another file was reported.
        Assert.Equal(5, bestUnlock);
    }

    [Fact]
    public void AFuzzSessionThatRaisesAnErrorFailsAndSavesItsScript()
    {
        using var folder = new TempFolder();
        var findings = folder.File("findings");

        // The crash-test scene raises an error on its first frame, as a broken component would.
        var held = InputFuzzCheck.Run(1, firstSeed: 4, findings, extraArgs: ["--scene", "crash-test"]);

        Assert.False(held);
        var saved = File.ReadAllText(Assert.Single(Directory.GetFiles(findings, "fuzz-4.txt")));
        Assert.StartsWith("# an error was raised: ", saved, StringComparison.Ordinal);
        Assert.Contains("test exception please ignore", saved.Split('\n')[0], StringComparison.Ordinal);
        // The saved file is one comment line with the error, then the script. Generating seed 4
        // again must give the same script, so a finding can be reproduced from its number.
        Assert.EndsWith(FuzzCase.Generate(4).Script, saved, StringComparison.Ordinal);
    }

    [Fact]
    public void ASessionWhoseScriptEndsDuringTheBestReplayStillComesBackToTheStageSelect()
    {
        using var folder = new TempFolder();
        var findings = folder.File("findings");

        // Seed 9554's script taps "Watch best" on the failed stage and ends while the replay shows: the walker's
        // taps must reach the game, which closes the replay, not the replay's own engine.
        var held = InputFuzzCheck.Run(1, firstSeed: 9554, findings, showLog: true);

        Assert.True(held);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(findings, "fuzz-9554.log")));
        // Proves that the replay really opened; without it the session could pass while never
        // reaching the case under test.
        Assert.Contains("Showing the best replay of stage 6", log, StringComparison.Ordinal);
        Assert.Contains("reached the stage select", log, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedCopyDiffersFromItsGoodFileAndIsTheSameForTheSameSeed()
    {
        var good = Encoding.UTF8.GetBytes(Settings);
        for (var seed = 0; seed < 200; seed++)
        {
            var (how, damaged) = FileMutator.Damage(good, json: true, new Random(seed));
            Assert.False(damaged.AsSpan().SequenceEqual(good), $"seed {seed}: {how} left the file whole");
            // Each call gets its own Random from the same seed, because a shared one would have
            // moved on and would give different damage.
            Assert.Equal(damaged, FileMutator.Damage(good, json: true, new Random(seed)).Bytes);
        }
    }
}
