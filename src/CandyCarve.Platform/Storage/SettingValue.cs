/*
 * Pairs a type tag with one slot per type; each Of overload fills the slot its tag names and
 * zeroes the others.
 */
namespace CandyCarve.Platform.Storage;

/// <summary>One stored value with its type.</summary>
public readonly record struct SettingValue(SettingType Type, bool Bool, int Int, float Float)
{
    public static SettingValue Of(bool value) => new(SettingType.Bool, value, 0, 0f);

    public static SettingValue Of(int value) => new(SettingType.Int, false, value, 0f);

    public static SettingValue Of(float value) => new(SettingType.Float, false, 0, value);
}
