using System.Globalization;

namespace CandyCarve.Stages;

/// <summary>
/// The stage of one date: its catalogue entry (made by <see cref="DailyStageGenerator"/> and proven clearable),
/// the try of the date's seeds that gave it, and its fingerprint.
/// </summary>
public sealed record DailyStage(DateOnly Date, int Attempt, StageDefinition Definition)
{
    public string Fingerprint { get; } = StageFingerprint.Of(Definition);

    /// <summary>The date as the command line and the saves write it: 2026-12-30.</summary>
    public string DateText => Text(Date);

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a date written yyyy-MM-dd; nothing else is a date here.</summary>
    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
