using System.Text.Json;
using System.Text.Json.Serialization;

namespace CandyCarve.LocalServices.GameServices;

/// <summary>
/// How the game services' kept state is read and written, made when the game is built rather than worked
/// out by reflection at run time: the published game is trimmed, and the trimmer cannot see what reflection uses.
/// </summary>
[JsonSerializable(typeof(GameServicesState))]
internal sealed partial class GameServicesJson : JsonSerializerContext
{
    /// <summary>The same, written indented, for the files a person may open.</summary>
    public static GameServicesJson Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}
