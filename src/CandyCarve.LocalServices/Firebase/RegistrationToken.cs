namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The device's push registration token. It is a secret: it prints as a placeholder, so a log line or a report
/// that formats it by mistake still does not carry it; only <see cref="Reveal"/> gives the value.
/// </summary>
public sealed class RegistrationToken
{
    private readonly string _value;

    public RegistrationToken(string value) => _value = value;

    public const string Placeholder = "(registration token hidden)";

    public string Reveal() => _value;

    public override string ToString() => Placeholder;
}
