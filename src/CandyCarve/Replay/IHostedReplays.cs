using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Replay;

/// <summary>
/// The game's side of recording a whole run and playing it back: which saves a recording carries, what it notes
/// of the stages played and the best clears watched, which log lines must come again in the same frame, and how
/// the run's end is told apart. The host reads and writes the files, feeds the frames and chooses the exit codes.
/// </summary>
public interface IHostedReplays
{
    /// <summary>The saves a run starts from, by their names in the data folder; secrets are never among them.</summary>
    IReadOnlyList<string> StartFiles { get; }

    /// <summary>The largest start file a recording keeps: what the game itself reads of any of them.</summary>
    int MaxStartFileBytes { get; }

    /// <summary>Whether a file a recording carries may be written into a replay's scratch folder by this name.</summary>
    bool IsKeptFileName(string name);

    /// <summary>
    /// Null when the tape is a recording of a whole run; else the words that follow "replay 'PATH'" in the error
    /// line, and whether the tape is one of this game that a run cannot play (rather than a damaged one).
    /// </summary>
    (string Problem, bool Unplayable)? RefuseKind(ReplayTape tape);

    /// <summary>The fields a recording opens with: its kind and the game's version.</summary>
    void WriteOpening(ReplayTape tape);

    /// <summary>A fingerprint of each stage of <paramref name="stageCatalogPath"/> the run started.</summary>
    void WriteStagesPlayed(ReplayTape tape, Engine engine, string? stageCatalogPath);

    /// <summary>Every best clear the run watched, as it read it, to be written back into a replay's scratch folder.</summary>
    void WriteReplaysWatched(ReplayTape tape, Engine engine);

    /// <summary>Why the recording's stages are no longer the ones of <paramref name="stageCatalogPath"/>, or null.</summary>
    string? FindChangedStage(ReplayTape tape, string? stageCatalogPath);

    /// <summary>Whether a log line (its text after the level) must show again in the same frame of a replay.</summary>
    bool IsCheckpoint(string text);

    /// <summary>How the run ended, logged and given as a hash to keep in the recording.</summary>
    string EndMark(Engine engine, Scene scene);

    /// <summary>The words for a replay that ended otherwise than its recording.</summary>
    string DescribeEndDifference(string replayed, string recorded);
}
