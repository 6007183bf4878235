/*
 * Selects which field of a SettingValue counts and how SettingsFile writes it.
 */
namespace CandyCarve.Platform.Storage;

public enum SettingType
{
    Bool,
    Int,
    Float,
}
