using System.Text.Json;
using System.Text.Json.Serialization;
using CandyCarve.LocalServices.GameServices;

namespace CandyCarve.LocalServices;

/// <summary>
/// How the JSON files the platform keeps are read and written, made when the game is built rather than worked
/// out by reflection at run time: the published game is trimmed, and the trimmer cannot see what reflection uses.
/// </summary>
[JsonSerializable(typeof(GameServicesState))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class KeptJson : JsonSerializerContext
{
    /// <summary>The same, written indented, for the files a person may open.</summary>
    public static KeptJson Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}
