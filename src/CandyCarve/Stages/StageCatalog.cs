/*
 * Turns the catalogue's JSON text into a list of stage definitions, all or nothing: the first
 * fault found ends the reading with a StageCatalogException. LoadFile fetches the text and passes
 * it to Parse, which checks the outer shape and hands each array element to ReadStage; that in
 * turn draws its text fields through ReadString. Array order becomes list order, and the
 * zero-based position also labels the error messages. The optional outline check is passed down
 * unchanged, so this code needs no knowledge of path data itself.
 */
using System.Text.Json;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Stages;

/// <summary>
/// Reads the stage catalogue: a JSON object whose "stages" array lists every stage in order, each with
/// "name", "outline" (SVG path data), "spacing" (scene units between targets), "achievement" and
/// "leaderboard" (ids, may be empty). A broken catalogue is refused with a message naming the stage and field.
/// </summary>
public static class StageCatalog
{
    public const string FileName = "stages.json";

    /// <summary>The shipped catalogue is a few kilobytes; one a thousand times larger is not a catalogue.</summary>
    public const int MaxFileBytes = 16 * PlainFile.MiB;

    /// <summary>The catalogue shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static IReadOnlyList<StageDefinition> LoadFile(string path, Func<string, string?>? checkOutline = null)
    {
        string text;
        try
        {
            text = PlainFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The flag is set only here, so a caller can tell a failed read from bad content;
            // faults found by Parse leave it false.
            throw new StageCatalogException($"stage catalogue {path} cannot be read: {e.Message}", e, cannotBeRead: true);
        }

        return Parse(text, checkOutline);
    }

    /// <summary>
    /// Parses the catalogue. <paramref name="checkOutline"/> returns null for usable path data, else what is wrong with it.
    /// </summary>
    public static IReadOnlyList<StageDefinition> Parse(string json, Func<string, string?>? checkOutline = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StageCatalogException($"stage catalogue is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        // The elements are only valid until the document is disposed, so the whole list is built
        // inside this block.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("stages", out var stages)
                || stages.ValueKind != JsonValueKind.Array)
            {
                throw new StageCatalogException("stage catalogue: expected an object with a \"stages\" array");
            }

            if (stages.GetArrayLength() == 0)
            {
                throw new StageCatalogException("stage catalogue: the \"stages\" array is empty");
            }

            var list = new List<StageDefinition>();
            var index = 0;
            foreach (var stage in stages.EnumerateArray())
            {
                // The old value is passed before the increment, so the first stage is stage 0 in
                // messages.
                list.Add(ReadStage(stage, index++, checkOutline));
            }

            return list;
        }
    }

    private static StageDefinition ReadStage(JsonElement stage, int index, Func<string, string?>? checkOutline)
    {
        if (stage.ValueKind != JsonValueKind.Object)
        {
            throw new StageCatalogException($"stage {index}: expected an object");
        }

        // The name is read first, without a label; later faults can then say stage 3 ("Star")
        // rather than just stage 3.
        var name = ReadString(stage, index, null, "name", allowEmpty: false);
        var outline = ReadString(stage, index, name, "outline", allowEmpty: false);
        if (checkOutline?.Invoke(outline) is { } problem)
        {
            throw new StageCatalogException($"{Label(index, name)}: field \"outline\": {problem}");
        }

        if (!stage.TryGetProperty("spacing", out var spacingElement))
        {
            throw new StageCatalogException($"{Label(index, name)}: missing field \"spacing\"");
        }

        // TryGetSingle throws on a non-number, hence the order. A value such as 1e40 can come back
        // as infinity and 1e-50 as zero, so both are refused after conversion.
        if (spacingElement.ValueKind != JsonValueKind.Number || !spacingElement.TryGetSingle(out var spacing) || !float.IsFinite(spacing) || spacing <= 0f)
        {
            throw new StageCatalogException($"{Label(index, name)}: field \"spacing\" must be a positive number");
        }

        // Both ids may be empty texts, but leaving the field out is still an error.
        var achievement = ReadString(stage, index, name, "achievement", allowEmpty: true);
        var leaderboard = ReadString(stage, index, name, "leaderboard", allowEmpty: true);
        return new StageDefinition(name, outline, spacing, achievement, leaderboard);
    }

    private static string ReadString(JsonElement stage, int index, string? name, string field, bool allowEmpty)
    {
        if (!stage.TryGetProperty(field, out var element))
        {
            throw new StageCatalogException($"{Label(index, name)}: missing field \"{field}\"");
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            throw new StageCatalogException($"{Label(index, name)}: field \"{field}\" must be a text");
        }

        var value = element.GetString() ?? string.Empty;
        // Blanks alone count as empty, yet an accepted value is returned untrimmed.
        if (!allowEmpty && string.IsNullOrWhiteSpace(value))
        {
            throw new StageCatalogException($"{Label(index, name)}: field \"{field}\" is empty");
        }

        return value;
    }

    private static string Label(int index, string? name) => name is null ? $"stage {index}" : $"stage {index} (\"{name}\")";
}
