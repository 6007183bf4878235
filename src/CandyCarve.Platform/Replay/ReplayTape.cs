using System.Globalization;
using System.Text;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Replay;

/// <summary>
/// What a run needs to be played again exactly, as a text file: a header of <c>key value</c> lines (the seed,
/// the options that shape the run, the content it was played with), one line per frame
/// (<see cref="RecordedFrameText"/>) and what the run showed: the lines it logged, frame by frame, and a hash of
/// the candy at its end.
/// </summary>
public sealed class ReplayTape
{
    /// <summary>A whole session at 120 frames a second is a few tens of megabytes; a file far larger is not a recording.</summary>
    public const int MaxFileBytes = 256 * PlainFile.MiB;

    public const string Magic = "candycarve-replay";

    /// <summary>The layout of the file; a file of another layout is refused.</summary>
    public const int FormatVersion = 1;

    public const string FileExtension = ".ccreplay";

    public List<KeyValuePair<string, string>> Header { get; } = new();

    public List<RecordedFrame> Frames { get; } = new();

    public List<ReplayCheckpoint> Checkpoints { get; } = new();

    /// <summary>The hash of the candy's masks when the run ended, or null when it was not taken.</summary>
    public string? MaskHash { get; set; }

    public void Add(string key, string value)
    {
        if (key.Length == 0 || key.Any(char.IsWhiteSpace) || value.Contains('\n') || value.Contains('\r'))
        {
            throw new ArgumentException($"'{key}' cannot be a replay header entry");
        }

        Header.Add(new(key, value));
    }

    /// <summary>The value of the first header entry with this key, or null.</summary>
    public string? Get(string key)
    {
        foreach (var entry in Header)
        {
            if (entry.Key == key)
            {
                return entry.Value;
            }
        }

        return null;
    }

    public IEnumerable<string> GetAll(string key) => Header.Where(e => e.Key == key).Select(e => e.Value);

    public string Format()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in Header)
        {
            text.Append(key).Append(' ').Append(value).Append('\n');
        }

        text.Append("frames ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var previous = RecordedFrame.Start;
        foreach (var frame in Frames)
        {
            text.Append(RecordedFrameText.Write(previous, frame)).Append('\n');
            previous = frame;
        }

        text.Append("outcome\n");
        foreach (var checkpoint in Checkpoints)
        {
            text.Append("line ").Append(checkpoint.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(checkpoint.Text).Append('\n');
        }

        if (MaskHash is { } hash)
        {
            text.Append("mask ").Append(hash).Append('\n');
        }

        text.Append("end\n");
        return text.ToString();
    }

    public static ReplayTape Parse(string text)
    {
        var lines = text.Split('\n');
        var at = 0;
        string NextLine() => at < lines.Length ? lines[at++].TrimEnd('\r') : throw new ReplayFormatException("ends early: the file is cut short");

        var first = NextLine().Split(' ');
        if (first.Length != 2 || first[0] != Magic)
        {
            throw new ReplayFormatException("is not a replay file");
        }

        if (first[1] != FormatVersion.ToString(CultureInfo.InvariantCulture))
        {
            throw new ReplayFormatException($"has replay format {first[1]}, this game reads format {FormatVersion}");
        }

        var tape = new ReplayTape();
        int frameCount;
        while (true)
        {
            var line = NextLine();
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? string.Empty : line[(space + 1)..];
            if (key == "frames")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frameCount))
                {
                    throw new ReplayFormatException($"line {at}: '{value}' is no frame count");
                }

                break;
            }

            if (key.Length == 0)
            {
                throw new ReplayFormatException($"line {at}: an empty header line");
            }

            tape.Header.Add(new(key, value));
        }

        var previous = RecordedFrame.Start;
        for (var i = 0; i < frameCount; i++)
        {
            var line = NextLine();
            try
            {
                previous = RecordedFrameText.Read(line, previous);
            }
            catch (FormatException e)
            {
                throw new ReplayFormatException($"line {at} (frame {i + 1}): {e.Message}");
            }

            tape.Frames.Add(previous);
        }

        if (NextLine() != "outcome")
        {
            throw new ReplayFormatException($"line {at}: expected 'outcome' after {frameCount} frames");
        }

        while (true)
        {
            var line = NextLine();
            if (line == "end")
            {
                return tape;
            }

            var parts = line.Split(' ', 3);
            if (parts[0] == "line" && parts.Length == 3 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                tape.Checkpoints.Add(new ReplayCheckpoint(frame, parts[2]));
            }
            else if (parts[0] == "mask" && parts.Length == 2)
            {
                tape.MaskHash = parts[1];
            }
            else
            {
                throw new ReplayFormatException($"line {at}: '{line}' is no outcome line");
            }
        }
    }
}
