using System.Text.Json.Serialization;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// How the identifiers the stand-ins keep are read and written, made when the game is built rather than worked
/// out by reflection at run time: the published game is trimmed, and the trimmer cannot see what reflection uses.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class KeptJson : JsonSerializerContext;
