/*
 * Checks which folder DataFolder.Resolve picks from the command line option, an environment
 * variable and the per-user default, in that order.
 */
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist; without it .NET would give
    /// an empty string there.
    /// </summary>
    private static readonly string PerUser = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "CandyCarve");

    /// <summary>
    /// An empty option or a blank variable counts as not given, and a relative path is made
    /// absolute against the current directory.
    /// </summary>
    public static TheoryData<string?, string?, string> Cases => new()
    {
        { "/srv/saves", "/env/saves", "/srv/saves" },
        { null, "/env/saves", "/env/saves" },
        { "", "/env/saves", "/env/saves" },
        { null, null, PerUser },
        { null, "  ", PerUser },
        { "saves", null, Path.GetFullPath("saves") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCommandLineWinsOverTheEnvironmentWhichWinsOverThePerUserFolder(string? option, string? variable, string expected)
    {
        // Any other variable name gets "/wrong", so reading the wrong one shows up in the result.
        var folder = DataFolder.Resolve(option, name => name == DataFolder.EnvironmentVariable ? variable : "/wrong");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void OnLinuxThePerUserFolderIsUnderLocalShare()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // elsewhere the OS names the folder, as the table above expects
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // On Linux .NET takes XDG_DATA_HOME when it is set and ~/.local/share otherwise.
        var expected = string.IsNullOrEmpty(xdg) ? Path.Combine(home!, ".local", "share", "CandyCarve") : Path.Combine(xdg, "CandyCarve");

        Assert.Equal(expected, DataFolder.Resolve(null, _ => null));
    }
}
