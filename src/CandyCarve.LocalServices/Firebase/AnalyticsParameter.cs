namespace CandyCarve.LocalServices.Firebase;

/// <summary>One named event parameter: a 32- or 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string type, object value)
    {
        Name = name;
        Type = type;
        Value = value;
    }

    public string Name { get; }

    /// <summary>"int", "long" or "string".</summary>
    public string Type { get; }

    public object Value { get; }

    public static AnalyticsParameter Of(string name, int value) => new(name, "int", value);

    public static AnalyticsParameter Of(string name, long value) => new(name, "long", value);

    public static AnalyticsParameter Of(string name, string value) => new(name, "string", value);
}
