namespace CandyCarve.Platform;

public enum SettingType
{
    Bool,
    Int,
    Float,
}
