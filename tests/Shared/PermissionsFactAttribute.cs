namespace CandyCarve.Testing;

/// <summary>
/// A test that needs file permissions to bind: skipped, with the reason, on Windows and for the superuser, who
/// writes into any folder whatever its mode.
/// </summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes only";
        }
        else if (Environment.UserName == "root")
        {
            Skip = "run as root, who writes into read-only folders too";
        }
    }
}
