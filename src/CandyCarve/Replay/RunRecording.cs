/*
 * Supplies the game's own side of a whole-run tape: it writes header fields while a run is
 * recorded and judges the same fields when a tape is read back. Each writer has a reader that must
 * stay in step with it: RefuseKind checks the kind from WriteOpening, FindChangedStage parses the
 * prints from WriteStagesPlayed, and IsKeptFileName admits the names WriteReplaysWatched produces.
 * No state is kept between calls; everything comes from the engine, the stage catalogue or the
 * tape passed in.
 */
using System.Globalization;
using System.Text;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Stages;

namespace CandyCarve.Replay;

/// <summary>
/// What a recording of a whole run holds of the game: the settings and the game-service stand-in's file it
/// started from, a fingerprint of each stage it played, the best clears it watched as the run read them, the
/// status, analytics and watched-replay lines, and the final candy's mask.
/// </summary>
public sealed class RunRecording : IHostedReplays
{
    public const string KindRun = "run";

    /// <summary>The messaging token is a secret and is never copied.</summary>
    private static readonly string[] s_startFiles = [SettingsStore.FileName, LocalGameServices.FileName];

    /// <summary>
    /// IsCheckpoint matches these as case-sensitive prefixes, so rewording the start of such a log
    /// line stops it from counting as a checkpoint.
    /// </summary>
    private static readonly string[] s_checkpoints = ["GameStatus = ", "Analytics event ", "Showing the best replay ", "Replay closed"];

    public IReadOnlyList<string> StartFiles => s_startFiles;

    public int MaxStartFileBytes => LocalGameServices.MaxFileBytes;

    public bool IsKeptFileName(string name) => s_startFiles.Contains(name) || IsWatchedReplayName(name);

    /// <summary>
    /// Null means the kind is accepted. Unplayable is true only for a single-stage replay, which is
    /// a valid tape of another sort; a missing or unknown kind gives false.
    /// </summary>
    public (string Problem, bool Unplayable)? RefuseKind(ReplayTape tape)
    {
        var kind = tape.Get("kind");
        return kind switch
        {
            KindRun => null,
            StageReplays.KindStage => ($"cannot be played: it is a replay of a single stage ('{kind}'), which the game plays from its result screen", true),
            null => ("lacks the header field 'kind'", false),
            _ => ($"has a damaged header field 'kind': '{LogText.Printable(kind)}' is not '{KindRun}'", false),
        };
    }

    public void WriteOpening(ReplayTape tape)
    {
        tape.Add("kind", KindRun);
        tape.Add("game", GameVersion.Current);
    }

    public void WriteStagesPlayed(ReplayTape tape, Engine engine, string? stageCatalogPath)
    {
        // Without the service, a started stage or a loadable catalogue no print is written, and
        // FindChangedStage then has nothing to compare.
        var played = engine.Services.Get<StageReplays>()?.StagesStarted ?? [];
        if (played.Count > 0 && TryLoadStages(stageCatalogPath, out var stages, out _))
        {
            // Sorting makes the order independent of the set's. With 10 stages, a set of 7, 2 and
            // 12 writes prints for 2 and then 7.
            foreach (var i in played.Where(i => i >= 0 && i < stages.Count).Order())
            {
                tape.Add("stage-print", $"{i} {StageFingerprint.Of(stages[i])}");
            }
        }
    }

    public void WriteReplaysWatched(ReplayTape tape, Engine engine)
    {
        foreach (var (stage, content) in ReplayTheater.Of(engine)?.FirstRead ?? new Dictionary<int, string>())
        {
            // Base64 has no spaces or line breaks, so the content stays a single token after the
            // name.
            tape.Add("file", $"{WatchedReplayName(stage)} {Convert.ToBase64String(Encoding.UTF8.GetBytes(content))}");
        }
    }

    /// <summary>
    /// Returns the first problem found, or null when every print matches the catalogue or the tape
    /// has none.
    /// </summary>
    public string? FindChangedStage(ReplayTape tape, string? stageCatalogPath)
    {
        var prints = tape.GetAll("stage-print").ToList();
        if (prints.Count == 0)
        {
            return null;
        }

        if (!TryLoadStages(stageCatalogPath, out var stages, out var problem))
        {
            return problem;
        }

        foreach (var entry in prints)
        {
            var parts = entry.Split(' ');
            // NumberStyles.None refuses signs and blanks, so "-1 ab" fails here and the index is
            // never negative; below, only the upper bound needs checking.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                return $"'{entry}' is no stage fingerprint";
            }

            if (index >= stages.Count)
            {
                return $"stage {index} is no longer in the stage catalogue (it has {stages.Count} stages)";
            }

            if (StageFingerprint.Of(stages[index]) != parts[1])
            {
                return $"stage {index} (\"{stages[index].Name}\") has changed since the replay was recorded";
            }
        }

        return null;
    }

    public bool IsCheckpoint(string text)
    {
        foreach (var checkpoint in s_checkpoints)
        {
            if (text.StartsWith(checkpoint, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public string EndMark(Engine engine, Scene scene)
    {
        var mask = SheetMaskHash.Of(scene);
        engine.Log.Info($"Candy mask hash: {mask}");
        return mask;
    }

    public string DescribeEndDifference(string replayed, string recorded) => $"the candy ended differently (mask {replayed}, recorded {recorded})";

    /// <summary>A stage's best replay as the run read it, by its place in the data folder.</summary>
    private static string WatchedReplayName(int stage) =>
        $"{StageReplays.FolderName}/stage-{stage.ToString(CultureInfo.InvariantCulture)}{ReplayTape.FileExtension}";

    private static bool IsWatchedReplayName(string name)
    {
        var prefix = StageReplays.FolderName + "/stage-";
        // The digits are parsed and the name rebuilt from them, so each stage has one accepted
        // spelling: "stage-007" parses as 7, rebuilds as "stage-7" and is refused.
        return name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(ReplayTape.FileExtension, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - ReplayTape.FileExtension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var stage)
            && name == WatchedReplayName(stage);
    }

    /// <summary>
    /// A null path means the default catalogue. Only StageCatalogException becomes a false result
    /// with its message; other exceptions reach the caller.
    /// </summary>
    private static bool TryLoadStages(string? stageCatalogPath, out IReadOnlyList<StageDefinition> stages, out string problem)
    {
        problem = string.Empty;
        try
        {
            stages = StageCatalog.LoadFile(stageCatalogPath ?? StageCatalog.DefaultPath);
            return true;
        }
        catch (StageCatalogException e)
        {
            stages = [];
            problem = e.Message;
            return false;
        }
    }
}
