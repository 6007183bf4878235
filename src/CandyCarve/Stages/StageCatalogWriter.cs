using System.Text;
using System.Text.Json;

namespace CandyCarve.Stages;

/// <summary>Writes stages in the catalogue's format: the player's stage files, and the one-stage catalogues the checks play.</summary>
public static class StageCatalogWriter
{
    /// <summary>
    /// The file's text: the catalogue's format holding this one stage. A player's file keeps its spacing to four
    /// places; <paramref name="exactSpacing"/> writes it as it is, for a stage that must play exactly as made.
    /// </summary>
    public static string Format(StageDefinition stage, bool exactSpacing = false)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("stages");
            json.WriteStartObject();
            json.WriteString("name", stage.Name);
            json.WriteString("outline", stage.Outline);
            if (exactSpacing)
            {
                json.WriteNumber("spacing", stage.Spacing);
            }
            else
            {
                json.WriteNumber("spacing", Math.Round(stage.Spacing, 4));
            }

            json.WriteString("achievement", stage.AchievementId);
            json.WriteString("leaderboard", stage.LeaderboardId);
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
