/*
 * Converts settings between a dictionary and UTF-8 JSON bytes, without touching the disk itself.
 * Parse checks the outer shape and hands each entry to ParseEntry, which accepts a value only if
 * it fits its declared type. Serialize writes the same layout, and the shared property names keep
 * the two in step. One bad entry rejects the whole content with a SettingsFileException instead of
 * being skipped. No state is kept between calls.
 */
using System.Text.Json;

namespace CandyCarve.Platform.Storage;

/// <summary>
/// The settings file: indented JSON holding each key with its type and value,
/// {"values": {"unlock_stage": {"type": "int", "value": 1}, "sound_on": {"type": "bool", "value": true}}}.
/// A float that is not finite is written as the string "NaN", "Infinity" or "-Infinity".
/// </summary>
internal static class SettingsFile
{
    private const string ValuesProperty = "values";
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    /// <summary>
    /// Comments are dropped while reading, so they do not survive a later Serialize of the parsed
    /// values.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // People edit this file by hand; comments and a trailing comma should not cost them their progress.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// These names are part of the file format: ParseEntry matches the same literals, so changing
    /// one only here would make newly written files unreadable.
    /// </summary>
    public static string TypeName(SettingType type) => type switch
    {
        SettingType.Bool => "bool",
        SettingType.Int => "int",
        _ => "float",
    };

    public static Dictionary<string, SettingValue> Parse(ReadOnlyMemory<byte> json)
    {
        JsonDocument document;
        try
        {
            // Empty or cut-off content fails here too, as a JsonException.
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new SettingsFileException("not valid JSON: " + e.Message);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsFileException($"the top level is {Describe(root.ValueKind)}, not an object");
            }

            // An empty object passes and gives an empty dictionary; a missing property or, say, an
            // array does not.
            if (!root.TryGetProperty(ValuesProperty, out var values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsFileException($"no object \"{ValuesProperty}\"");
            }

            var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            // Parsing leaves names and strings undecoded, so malformed text shows up only when one
            // is read, as an InvalidOperationException.
            try
            {
                foreach (var entry in values.EnumerateObject())
                {
                    // Assignment instead of Add: a key that appears twice keeps its last value and
                    // does not throw.
                    result[entry.Name] = ParseEntry(entry.Name, entry.Value);
                }
            }
            catch (InvalidOperationException e)
            {
                throw new SettingsFileException("a name or text in it is not valid UTF-8: " + e.Message);
            }

            return result;
        }
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(ValuesProperty);
            // Ordinal order makes the bytes depend only on the values, not on the dictionary's
            // enumeration order.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                writer.WriteString(TypeProperty, TypeName(value.Type));
                writer.WritePropertyName(ValueProperty);
                switch (value.Type)
                {
                    case SettingType.Bool:
                        writer.WriteBooleanValue(value.Bool);
                        break;
                    case SettingType.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    default:
                        WriteFloat(writer, value.Float);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Must follow the writer's block: disposing the writer flushes its pending JSON into the
        // buffer, and the newline belongs after it.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static SettingValue ParseEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new SettingsFileException($"\"{key}\" is {Describe(entry.ValueKind)}, not an object with a type and a value");
        }

        if (!entry.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String)
        {
            throw new SettingsFileException($"\"{key}\" has no \"{TypeProperty}\"");
        }

        if (!entry.TryGetProperty(ValueProperty, out var value))
        {
            throw new SettingsFileException($"\"{key}\" has no \"{ValueProperty}\"");
        }

        var typeName = type.GetString();
        switch (typeName)
        {
            case "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return SettingValue.Of(value.GetBoolean());
            // The guard also rejects fractions and overflow: 1.5 or 3000000000 declared as "int"
            // falls through to the "which is no int" error below.
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                return SettingValue.Of(number);
            // Whole numbers count as floats; 1f is itself written as 1, so the declared type, not
            // the number's form, tells the two apart.
            case "float" when TryReadFloat(value, out var real):
                return SettingValue.Of(real);
            // Reached only when a guard above failed, so it has to stay below those cases.
            case "bool" or "int" or "float":
                throw new SettingsFileException($"\"{key}\" holds {value.GetRawText()}, which is no {typeName}");
            default:
                throw new SettingsFileException($"\"{key}\" has the unknown type \"{typeName}\"");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no literal for NaN or the infinities and WriteNumberValue throws on them, hence
        // the strings that TryReadFloat reads back.
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        switch (value.ValueKind)
        {
            // For example, 1e39 becomes positive infinity, which the next Serialize writes as
            // "Infinity".
            case JsonValueKind.Number when value.TryGetDouble(out var number):
                // A number beyond float's range reads as an infinity, as the cast gives it.
                result = (float)number;
                return true;
            case JsonValueKind.String:
                // The match is exact: "nan" or a quoted "1.5" leaves the switch and is refused.
                switch (value.GetString())
                {
                    case "NaN":
                        result = float.NaN;
                        return true;
                    case "Infinity":
                        result = float.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        result = float.NegativeInfinity;
                        return true;
                }

                break;
        }

        result = 0f;
        return false;
    }

    /// <summary>
    /// Each phrase carries its article because callers place it after "is", as in "the top level is
    /// an array, not an object".
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
