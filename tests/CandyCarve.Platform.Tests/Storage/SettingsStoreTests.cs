/*
 * Exercises SettingsStore against real files: values are set, flushed and read back through a
 * second store opened on the same path, since only that proves they reached the disk. Set calls
 * change memory alone and Flush writes the file. A file that cannot be understood is moved aside
 * under a dated name, logged as an error and replaced by defaults. A failed flush does not throw;
 * it is logged, leaves the changes pending and shows in SaveProblem. One test starts a separate
 * process and kills it to check that flushed values outlive it.
 */
using System.Text;
using System.Text.Json;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and log, and Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public SettingsStoreTests() => _log.AddSink(_lines);

    private string SettingsPath => _folder.File(SettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Includes the edges of the range and values that a JSON number cannot express, NaN and the
    /// infinities.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        42.5f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void AFlushedFloatReadsBackBitForBit(float value)
    {
        var store = SettingsStore.Open(SettingsPath, _log);
        store.SetFloat("stage_record_0", value);
        store.Flush();

        var reopened = SettingsStore.Open(SettingsPath, _log);

        // Bits are compared because 0 and -0 are equal as floats, so a lost sign would go
        // unnoticed. The default of 1 is not among the tested values, so a missing key cannot pass
        // either.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("stage_record_0", 1f)));
        Assert.DoesNotContain(_lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesRoundTripThroughAReadableFileWithEachTypeNamed()
    {
        var store = SettingsStore.Open(SettingsPath, _log);
        store.SetInt("unlock_stage", 7);
        store.SetInt("lowest", int.MinValue);
        store.SetBool("sound_on", false);
        store.SetBool("tutorial", true);
        store.SetFloat("stage_record_2", 99.25f);
        store.Flush();

        var reopened = SettingsStore.Open(SettingsPath, _log);
        Assert.Equal(7, reopened.GetInt("unlock_stage"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        // The default is the opposite of the stored value, so falling back to it would show.
        Assert.False(reopened.GetBool("sound_on", true));
        Assert.True(reopened.GetBool("tutorial"));
        Assert.Equal(99.25f, reopened.GetFloat("stage_record_2"));
        Assert.False(reopened.HasKey("vibration_on"));
        Assert.True(reopened.GetBool("vibration_on", true));

        var text = File.ReadAllText(SettingsPath);
        // A line break means the file is laid out for people to read and not written on a single
        // line.
        Assert.Contains('\n', text);
        using var document = JsonDocument.Parse(text);
        var values = document.RootElement.GetProperty("values");
        Assert.Equal("int", values.GetProperty("unlock_stage").GetProperty("type").GetString());
        Assert.Equal(7, values.GetProperty("unlock_stage").GetProperty("value").GetInt32());
        Assert.Equal("bool", values.GetProperty("sound_on").GetProperty("type").GetString());
        Assert.Equal("float", values.GetProperty("stage_record_2").GetProperty("type").GetString());
        // The settings file is alone in its folder, so the flush left no temporary file behind.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AValueStoredAsAnotherTypeReadsAsTheDefault()
    {
        // The file is well formed and each entry is valid for its own type. Only the calls below
        // ask for the wrong one, so nothing is treated as damaged.
        File.WriteAllText(SettingsPath, """
            {
              "values": {
                "sound_on": { "type": "int", "value": 0 },
                "unlock_stage": { "type": "float", "value": 3 },
                "stage_record_0": { "type": "bool", "value": true }
              }
            }
            """);

        var store = SettingsStore.Open(SettingsPath, _log);

        // The stored int 0 is not taken for false; the caller's default wins.
        Assert.True(store.GetBool("sound_on", true));
        Assert.Equal(0, store.GetInt("unlock_stage"));
        Assert.Equal(5f, store.GetFloat("stage_record_0", 5f));
        Assert.Equal(0, store.GetInt("sound_on"));
        // The same entry read as its own type gives its value, so a mismatch does not mean that it
        // failed to load.
        Assert.Equal(3f, store.GetFloat("unlock_stage"));

        // Setting a value replaces the entry's type too: it is now a bool, so reading an int gives
        // the default 4 and not the old 3.
        store.SetBool("unlock_stage", true);
        Assert.Equal(4, store.GetInt("unlock_stage", 4));
    }

    /// <summary>
    /// Each row has a label, the file's content and a part of the reason the log must give. The
    /// rows go from text that is no JSON, through a wrong overall shape, to a single bad entry.
    /// Numbers are not bent to fit: 3.5 is not rounded, and 9999999999, above the int limit of
    /// 2147483647, is not wrapped.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { "not JSON", "this is not json", "not valid JSON" },
        { "cut off by a crash", "{\"values\": {\"unlock_stage\": {\"type\": \"int\", \"va", "not valid JSON" },
        { "empty", "", "not valid JSON" },
        { "an array", "[1, 2]", "the top level is an array" },
        { "no values", "{\"settings\": {}}", "no object \"values\"" },
        { "a bare value", "{\"values\": {\"unlock_stage\": 3}}", "\"unlock_stage\" is a number" },
        { "unknown type", "{\"values\": {\"name\": {\"type\": \"string\", \"value\": \"x\"}}}", "unknown type \"string\"" },
        { "fraction as int", "{\"values\": {\"unlock_stage\": {\"type\": \"int\", \"value\": 3.5}}}", "which is no int" },
        { "int out of range", "{\"values\": {\"unlock_stage\": {\"type\": \"int\", \"value\": 9999999999}}}", "which is no int" },
        { "no value", "{\"values\": {\"sound_on\": {\"type\": \"bool\"}}}", "has no \"value\"" },
        { "unnamed float", "{\"values\": {\"stage_record_0\": {\"type\": \"float\", \"value\": \"fast\"}}}", "which is no float" },
        { "null file", "null", "the top level is null" },
        { "null values", "{\"values\": null}", "no object \"values\"" },
        { "a null entry", "{\"values\": {\"unlock_stage\": null}}", "\"unlock_stage\" is null" },
        { "a null type", "{\"values\": {\"unlock_stage\": {\"type\": null, \"value\": 3}}}", "has no \"type\"" },
        { "a null value", "{\"values\": {\"unlock_stage\": {\"type\": \"int\", \"value\": null}}}", "holds null, which is no int" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsFromDefaults(string what, string content, string reason)
    {
        File.WriteAllText(SettingsPath, content);

        var store = SettingsStore.Open(SettingsPath, _log);

        // The label is passed as the message, so a failure names the row it came from.
        Assert.False(store.HasKey("unlock_stage"), what);
        Assert.True(store.GetBool("sound_on", true));
        // The file was moved and not copied, which leaves its path free for the next flush.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Matches(@"settings\.json\.damaged-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        // Exactly one error is logged, and it must name the old path, the new path and the reason,
        // so that a player can find the file again.
        var error = Assert.Single(_lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(SettingsPath, error);
        Assert.Contains(aside, error);
        Assert.Contains(reason, error);

        // The store stays usable after the damage. A flush writes a new file at the usual path and
        // leaves the one set aside as it was.
        store.SetInt("unlock_stage", 2);
        store.Flush();
        Assert.Equal(2, SettingsStore.Open(SettingsPath, _log).GetInt("unlock_stage"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ANameThatIsNotValidTextIsADamagedFileKeptAsideByteForByte()
    {
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot complete, so the name is invalid
        // although the JSON around it is sound. It is built from bytes because a string could not
        // carry the broken sequence to the file.
        byte[] content = [.. "{\"values\": {\"unlock"u8, 0xC3, 0x28, .. "\": {\"type\": \"int\", \"value\": 3}}}"u8];
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(SettingsPath, _log);

        Assert.False(store.HasKey("unlock_stage"));
        // Compared as bytes, since decoding would turn the bad sequence into a replacement
        // character and hide a change.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path))));
        Assert.Contains(_lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains("not valid UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsBothFiles()
    {
        File.WriteAllText(SettingsPath, "first");
        var first = AtomicFile.MoveAside(SettingsPath, new DateTime(2026, 12, 1, 8, 30, 0, DateTimeKind.Utc));
        File.WriteAllText(SettingsPath, "second");
        // The same time gives the same suffix, so the second move has to find another name and
        // must not overwrite the first file.
        var second = AtomicFile.MoveAside(SettingsPath, new DateTime(2026, 12, 1, 8, 30, 0, DateTimeKind.Utc));

        Assert.EndsWith("settings.json.damaged-20261201T083000Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void TheFolderIsCreatedByTheFirstFlushNotByOpening()
    {
        // Two levels of the path do not exist yet, so the flush has to create both.
        var path = Path.Combine(_folder.Path, "new", "CandyCarve", SettingsStore.FileName);

        var store = SettingsStore.Open(path, _log);
        store.SetInt("unlock_stage", 1);
        // Opening the store and setting a value have touched only memory so far.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.Flush();
        Assert.Equal(1, SettingsStore.Open(path, _log).GetInt("unlock_stage"));
    }

    [Fact]
    public void UnflushedChangesAreKnownUntilAFlushWritesThem()
    {
        var store = SettingsStore.Open(SettingsPath, _log);
        Assert.False(store.HasUnflushedChanges);
        // With nothing changed, FlushIfChanged returns false, leaves the count alone and does not
        // create the file.
        Assert.False(store.FlushIfChanged());
        Assert.Equal(0, store.FlushCount);
        Assert.False(File.Exists(SettingsPath));

        store.SetBool("sound_on", false);
        Assert.True(store.HasUnflushedChanges);
        Assert.True(store.FlushIfChanged());
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(1, store.FlushCount);

        // Setting the value a key already holds is no change.
        store.SetBool("sound_on", false);
        Assert.False(store.HasUnflushedChanges);
        store.SetFloat("volume", float.NaN);
        store.Flush();
        // NaN is not equal to itself under ==, so a plain comparison would see a change here each
        // time and keep asking for a flush.
        store.SetFloat("volume", float.NaN);
        Assert.False(store.HasUnflushedChanges);
    }

    [Fact]
    public void AStoreInMemoryCountsFlushesAndWritesNothing()
    {
        // Made without a path, so there is no file to write and FilePath stays null.
        var store = new SettingsStore(_log);
        store.SetInt("unlock_stage", 3);
        store.Flush();
        store.Flush();

        Assert.Null(store.FilePath);
        // Flush counts each call, even the second one with nothing new to write, unlike
        // FlushIfChanged.
        Assert.Equal(2, store.FlushCount);
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(3, store.GetInt("unlock_stage"));
    }

    [Fact]
    public void AFlushThatCannotWriteIsLoggedAndStaysPending()
    {
        // A regular file stands where the folder should be, so the folder cannot be made and the
        // flush must fail.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = SettingsStore.Open(Path.Combine(blocker, SettingsStore.FileName), _log);
        store.SetInt("unlock_stage", 4);

        store.Flush();

        // The change stays pending, so a later flush can still save it.
        Assert.True(store.HasUnflushedChanges);
        Assert.Contains(_lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains(blocker, StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFlushedValueSurvivesTheProcessBeingKilledRightAfter()
    {
        // The probe is a separate program, because the test cannot kill its own process. It writes
        // to the path given as its argument and prints a marker line once it has flushed.
        var probe = Path.Combine(AppContext.BaseDirectory, "CandyCarve.SettingsProbe.dll");
        // Uses the dotnet host named by the environment when there is one, and otherwise whichever
        // is found on the path.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(SettingsPath);
        using var child = System.Diagnostics.Process.Start(start)!;
        var output = new StringBuilder();
        try
        {
            // A probe that hangs cancels the read after a minute, and the finally block still ends
            // it.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var flushed = false;
            // Reads up to the marker or the end of the output. The lines are kept because the
            // failure message below prints them.
            while (!flushed && await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                output.AppendLine(line);
                flushed = line == "PROBE-FLUSHED";
            }

            Assert.True(flushed, "the probe never reported its flush:\n" + output);
        }
        finally
        {
            // On success this is the kill the test is about, right after the flush; on failure it
            // clears the process away. Waiting for the exit is needed before ExitCode can be read
            // and the file looked at.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // A normal end would give 0, which would mean that the probe was not cut short.
        Assert.NotEqual(0, child.ExitCode);
        var store = SettingsStore.Open(SettingsPath, _log);
        // These values must match the ones the probe writes. The key not_flushed must be absent,
        // since only flushed values may reach the disk.
        Assert.Equal(7, store.GetInt("unlock_stage"));
        Assert.False(store.GetBool("sound_on", true));
        Assert.Equal(42.5f, store.GetFloat("stage_record_3"));
        Assert.False(store.HasKey("not_flushed"));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }
    [Fact]
    public void AFolderWhereTheFileBelongsIsKeptAsideAndTheNextFlushSaves()
    {
        // The folder is not empty, so it cannot simply be replaced by a file.
        Directory.CreateDirectory(Path.Combine(SettingsPath, "inside"));

        var store = SettingsStore.Open(SettingsPath, _log);
        store.SetInt("unlock_stage", 4);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(4, SettingsStore.Open(SettingsPath, _log).GetInt("unlock_stage"));
        var aside = Assert.Single(Directory.GetDirectories(_folder.Path, SettingsStore.FileName + ".damaged-*"));
        // What was inside moved along with the folder.
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
    }

    [Fact]
    public void AFileFarLargerThanSettingsEverAreIsDamagedAndKeptAside()
    {
        // The JSON is valid and the padding is only spaces, so size alone can make this file
        // damaged: it is 14 bytes over the limit.
        var oversized = Encoding.UTF8.GetBytes("{\"values\": {}}" + new string(' ', SettingsStore.MaxFileBytes));
        File.WriteAllBytes(SettingsPath, oversized);

        var store = SettingsStore.Open(SettingsPath, _log);

        Assert.False(store.HasKey("unlock_stage"));
        Assert.Equal(oversized, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "*.damaged-*"))));
        Assert.Contains(_lines.Lines, l => l.Contains("larger than 1 MiB", StringComparison.Ordinal));
    }

    [Fact]
    public void AFlushThatFailsSaysWhyProgressIsNotKeptUntilOneWorks()
    {
        File.WriteAllText(_folder.File("plain"), "a file");
        // This store's path runs through a regular file and can never be written; the other store
        // has a usable path.
        var blocked = SettingsStore.Open(_folder.File("plain/settings.json"), _log);
        var reported = SettingsStore.Open(SettingsPath, _log);

        blocked.SetInt("unlock_stage", 2);
        blocked.Flush();
        // A problem found outside the store, such as one from preparing the data folder, can be
        // handed to it and is then given by SaveProblem.
        reported.ReportSaveProblem("the data folder cannot be written");
        var first = reported.SaveProblem;
        reported.ReportSaveProblem("a second reason");
        reported.SetInt("unlock_stage", 2);
        // A flush that works clears SaveProblem, even though the problem was reported from
        // outside.
        reported.Flush();

        Assert.Contains("plain/settings.json cannot be written", blocked.SaveProblem);
        Assert.True(blocked.HasUnflushedChanges);
        Assert.Equal("the data folder cannot be written", first);
        Assert.Null(reported.SaveProblem);
    }
}
