/*
 * Tests RunRecording, which decides what a tape of a whole run may carry and whether a tape can be
 * played. File names go through IsKeptFileName, the tape's kind through RefuseKind, and its stage
 * fingerprints through FindChangedStage. Tapes are built by hand field by field, except in the
 * last test, where WriteOpening fills the header.
 */
using CandyCarve.Platform.Replay;
using CandyCarve.Replay;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>What a recording of a whole run may carry and which tapes a run can play.</summary>
public sealed class RunRecordingTests
{
    private readonly RunRecording _recording = new();

    /// <summary>
    /// A stage number must be written in its plain form: 012 and +1 would both parse as integers,
    /// yet they are refused, as is a path that climbs out of its folder.
    /// </summary>
    [Theory]
    [InlineData("settings.json", true)]
    [InlineData("game_services.json", true)]
    [InlineData("replays/stage-0.ccreplay", true)]
    [InlineData("replays/stage-12.ccreplay", true)]
    [InlineData("replays/stage-012.ccreplay", false)]
    [InlineData("replays/stage-+1.ccreplay", false)]
    [InlineData("replays/stage-1.ccreplay.tmp", false)]
    [InlineData("replays/../settings.json", false)]
    [InlineData("../outside.json", false)]
    [InlineData("replays/your-3.ccreplay", false)]
    [InlineData("firebase_messaging.json", false)]
    public void OnlyTheStartSavesAndTheWatchedBestClearsMayBeWrittenBack(string name, bool kept)
    {
        Assert.Equal(kept, _recording.IsKeptFileName(name));
    }

    /// <summary>
    /// A null problem means the tape is accepted, and the unplayable value is then not looked at.
    /// </summary>
    [Theory]
    [InlineData("run", null, false)]
    [InlineData("stage", "it is a replay of a single stage ('stage'), which the game plays from its result screen", true)]
    [InlineData(null, "lacks the header field 'kind'", false)]
    [InlineData("walk", "has a damaged header field 'kind': 'walk' is not 'run'", false)]
    public void ATapeOfAnotherKindIsRefusedAndOnlyAStageReplayAsOneOfThisGame(string? kind, string? problem, bool unplayable)
    {
        var tape = new ReplayTape();
        if (kind is not null)
        {
            tape.Add("kind", kind);
        }

        var refusal = _recording.RefuseKind(tape);

        Assert.Equal(problem is null, refusal is null);
        if (refusal is { } r)
        {
            Assert.EndsWith(problem!, r.Problem, StringComparison.Ordinal);
            Assert.Equal(unplayable, r.Unplayable);
        }
    }

    [Fact]
    public void ARecordingOpensAsARunOfThisVersionAndItsStagesReadBackUnchanged()
    {
        var tape = new ReplayTape();
        _recording.WriteOpening(tape);
        var stages = StageCatalog.LoadFile(StageCatalog.DefaultPath);
        // Each entry is a zero-based stage index followed by the fingerprint of that stage.
        tape.Add("stage-print", $"1 {StageFingerprint.Of(stages[1])}");

        Assert.Null(_recording.RefuseKind(tape));
        Assert.Equal(GameVersion.Current, tape.Get("game"));
        Assert.Null(_recording.FindChangedStage(tape, null));

        // The print of stage 1 is filed under index 0, so it disagrees with stage 0 and the
        // message must name stage 0.
        tape.Add("stage-print", $"0 {StageFingerprint.Of(stages[1])}");
        Assert.Equal($"stage 0 (\"{stages[0].Name}\") has changed since the replay was recorded", _recording.FindChangedStage(tape, null));
    }
}
