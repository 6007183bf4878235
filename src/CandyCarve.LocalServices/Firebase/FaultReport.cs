/*
 * Holds the running record of one kind of fault and renders it as the text of its report file. The
 * first error and time stay fixed, while the sink that owns the record updates the count, last
 * time and last message on repeats. It does no locking or writing itself; the sink does both.
 */
using System.Globalization;
using System.Text;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>One kind of fault of a run: where it first happened, how often, and its error as first seen.</summary>
public sealed class FaultReport
{
    internal FaultReport(string path, string context, string firstError, DateTime firstUtc)
    {
        Path = path;
        Context = context;
        FirstError = firstError;
        FirstUtc = firstUtc;
        LastUtc = firstUtc;
    }

    public string Path { get; }

    public string Context { get; }

    public string FirstError { get; }

    public DateTime FirstUtc { get; }

    public DateTime LastUtc { get; internal set; }

    public string LastMessage { get; internal set; } = "";

    /// <summary>
    /// Starts at 1 because creating the record already stands for the first occurrence.
    /// </summary>
    public int Count { get; internal set; } = 1;

    /// <summary>
    /// The count last written successfully; while it differs from Count, the file is behind and is
    /// rewritten when the sink is disposed.
    /// </summary>
    internal int WrittenCount { get; set; }

    /// <summary>
    /// A reading of the sink's stopwatch at the last write attempt, failed ones included, which
    /// spaces out the rewrites.
    /// </summary>
    internal TimeSpan WrittenAt { get; set; }

    internal bool SaidUnwritable { get; set; }

    internal string Text() => new StringBuilder()
        .AppendLine("CandyCarve crash report (the game went on)")
        .AppendLine(CultureInfo.InvariantCulture, $"where: {Context}")
        .AppendLine(CultureInfo.InvariantCulture, $"count: {Count}")
        .AppendLine(CultureInfo.InvariantCulture, $"first: {FirstUtc:O}")
        .AppendLine(CultureInfo.InvariantCulture, $"last: {LastUtc:O}")
        .AppendLine(CultureInfo.InvariantCulture, $"last message: {LastMessage}")
        .AppendLine(CultureInfo.InvariantCulture, $"version: {typeof(FaultReport).Assembly.GetName().Version}")
        .AppendLine(CultureInfo.InvariantCulture, $"system: {Environment.OSVersion}, .NET {Environment.Version}")
        .AppendLine()
        .AppendLine(FirstError)
        .ToString();
}
