using System.Globalization;
using System.Text;
using CandyCarve.Platform.Core;

namespace CandyCarve.Stages;

/// <summary>A short hash of a stage's catalogue entry: a replay of the stage only plays on the stage it was recorded on.</summary>
public static class StageFingerprint
{
    public static string Of(StageDefinition definition)
    {
        var text = string.Join('\n', definition.Name, definition.Outline, definition.Spacing.ToString("R", CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(Sha256.Hash(Encoding.UTF8.GetBytes(text)))[..16];
    }
}
