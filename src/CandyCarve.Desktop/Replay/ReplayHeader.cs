/*
 * Turns the header of a parsed replay tape into the HostOptions a replay runs with. RunTaping
 * calls Read after the game has accepted the tape's kind, and hands the result to the constructor
 * that sets up the run. Read checks one field after another and stops at the first bad one, so a
 * header with two damaged fields reports the earlier. The field names and number formats must stay
 * in step with what RunTaping writes when it records.
 */
using System.Globalization;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Desktop.Replay;

/// <summary>
/// The options a run recording was made with, read field by field from its header. Every field is checked before
/// the run starts: a damaged one is named in the error ("its header field 'device' is damaged: ...").
/// </summary>
internal static class ReplayHeader
{
    private static readonly string[] SignInAnswers = ["ask", "accept", "cancel"];

    /// <summary>
    /// ORs the enum's values into one mask, so a recorded number with a bit outside it can be
    /// refused.
    /// </summary>
    private static readonly ServiceFaults AllFaults = Enum.GetValues<ServiceFaults>().Aggregate(ServiceFaults.None, (all, f) => all | f);

    /// <summary>
    /// The recorded options in place of <paramref name="options"/>'; null with the damaged field in <paramref name="problem"/>.
    /// </summary>
    public static HostOptions? Read(CandyCarve.Platform.Replay.ReplayTape tape, HostOptions options, IReadOnlyCollection<string> sceneNames, Func<string, bool> isKeptFileName, out string problem)
    {
        problem = "";
        var c = CultureInfo.InvariantCulture;

        // Tells a missing field from an unusable one by reading the tape again, so callers need
        // not know which of the two made their check fail.
        string? Damaged(string field, string why)
        {
            var value = tape.Get(field);
            return value is null
                ? $"its header lacks the field '{field}' ({why})"
                : $"its header field '{field}' is damaged: '{CandyCarve.Platform.Logging.LogText.Printable(value)}' is not {why}";
        }

        // A missing seed fails here too, since TryParse returns false for null. A sign is allowed
        // ("-5"), surrounding spaces are not.
        if (!int.TryParse(tape.Get("seed"), NumberStyles.AllowLeadingSign, c, out var seed))
        {
            problem = Damaged("seed", "a whole number")!;
            return null;
        }

        // The null test refuses a missing device whatever TryParse makes of null.
        if (!DeviceProfile.TryParse(tape.Get("device"), out var device, out _) || tape.Get("device") is null)
        {
            problem = Damaged("device", "a device: phone, tall, tablet or WIDTHxHEIGHT")!;
            return null;
        }

        if (tape.Get("scene") is not { } scene || !sceneNames.Contains(scene))
        {
            problem = Damaged("scene", $"a scene of this game ({string.Join(", ", sceneNames.Order(StringComparer.Ordinal))})")!;
            return null;
        }

        if (tape.Get("signin") is not { } signIn || !SignInAnswers.Contains(signIn))
        {
            problem = Damaged("signin", "a sign-in answer: ask, accept or cancel")!;
            return null;
        }

        // NumberStyles.None takes bare digits, so a negative number cannot reach the cast.
        if (!int.TryParse(tape.Get("faults"), NumberStyles.None, c, out var faults) || ((ServiceFaults)faults & ~AllFaults) != 0)
        {
            problem = Damaged("faults", "a set of service faults")!;
            return null;
        }

        // This field may be absent, which reads as not offline.
        var offline = tape.Get("offline");
        if (offline is not (null or "0" or "1"))
        {
            problem = Damaged("offline", "0 or 1")!;
            return null;
        }

        // An absent language is accepted and replaces the caller's with null.
        var language = tape.Get("lang");
        if (language is not null && (language.Length is 0 or > 35 || !language.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_')))
        {
            problem = Damaged("lang", "a language code such as ko or ko-KR")!;
            return null;
        }

        int? stage = null;
        if (tape.Get("stage") is { } stageText)
        {
            if (!int.TryParse(stageText, NumberStyles.None, c, out var s))
            {
                problem = Damaged("stage", "a stage number (0 is the first)")!;
                return null;
            }

            stage = s;
        }

        // Checks form alone: "3 a1f0" passes, "3" and "3 xyz" do not. Nothing is kept, as the game
        // compares the stages from the tape itself.
        foreach (var entry in tape.GetAll("stage-print"))
        {
            var parts = entry.Split(' ');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, c, out _) || parts[1].Length == 0 || !parts[1].All(char.IsAsciiHexDigit))
            {
                problem = $"its header field 'stage-print' is damaged: '{CandyCarve.Platform.Logging.LogText.Printable(entry)}' is not a stage number and its fingerprint";
                return null;
            }
        }

        // The contents are tested now because RunTaping.PrepareFolder decodes them later with a
        // call that throws on bad Base64.
        foreach (var entry in tape.GetAll("file"))
        {
            var parts = entry.Split(' ', 2);
            if (parts.Length != 2 || !isKeptFileName(parts[0]) || !IsBase64(parts[1]))
            {
                problem = $"its header field 'file' is damaged: '{CandyCarve.Platform.Logging.LogText.Printable(entry.Length > 60 ? entry[..60] + "..." : entry)}' is not a kept save's name and its contents";
                return null;
            }
        }

        // Options not listed, such as the stage catalog, stay the caller's. Autoplay and script
        // are cleared because the tape supplies the input.
        return options with
        {
            Seed = seed,
            Device = device,
            Language = language,
            Scene = scene,
            SignIn = signIn,
            Offline = offline == "1",
            ServiceFaults = (ServiceFaults)faults,
            Stage = stage,
            Autoplay = false,
            AutoplayMiss = null,
            Script = null,
        };
    }

    private static bool IsBase64(string text)
    {
        // TryFromBase64String also returns false when the buffer is too small, so it must hold the
        // longest result: 8 characters get 9 bytes and decode to at most 6.
        var buffer = new byte[(text.Length * 3 / 4) + 3];
        return Convert.TryFromBase64String(text, buffer, out _);
    }
}
