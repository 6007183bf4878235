/*
 * Points options at things that cannot serve as they should, and checks that the user gets one
 * clear message and the expected exit code. The file cases run the executable against devices,
 * pipes, folders and an oversized file made afresh for each case. The display cases try the
 * executable once, then call the display check directly with a made-up environment.
 */
using CandyCarve.Desktop.Run;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// Files named on the command line that are not what they should be (a device, a pipe, a folder, a huge file) and a
/// display that cannot be reached: each one clear line and its exit code, never a hang, a crash or a stack trace.
/// </summary>
public sealed class OptionFileTests
{
    /// <summary>
    /// The log on /dev/full ends with 0 and a warning: that device opens but refuses each write,
    /// and a lost log does not stop the game.
    /// </summary>
    [Theory]
    [InlineData("--script", "/dev/zero", 2, "error: input script '/dev/zero' cannot be read: it is a device")]
    [InlineData("--replay", "/dev/zero", 2, "error: replay '/dev/zero' cannot be read: it is a device")]
    [InlineData("--stages", "/dev/zero", 2, "error: stage catalogue /dev/zero cannot be read: it is a device")]
    [InlineData("--script", "{pipe}", 2, "cannot be read: it is a named pipe")]
    [InlineData("--replay", "{pipe}", 2, "cannot be read: it is a named pipe")]
    [InlineData("--stages", "{pipe}", 2, "cannot be read: it is a named pipe")]
    [InlineData("--log", "{pipe}", 2, "error: the log file '{pipe}' cannot be written: it is a named pipe")]
    [InlineData("--script", "{folder}", 2, "cannot be read: it is a folder")]
    [InlineData("--stages", "{folder}", 2, "cannot be read: it is a folder")]
    [InlineData("--script", "{huge}", 2, "cannot be read: it is larger than 64 MiB")]
    [InlineData("--log", "/dev/full", 0, "warning: the log file '/dev/full' cannot be written")]
    public void AnOptionFileThatIsNotAPlainFileIsOneClearLineAndItsExitCode(string option, string file, int exitCode, string line)
    {
        using var folder = new TempFolder();
        var pipe = folder.File("pipe");
        SpecialFile.MakePipe(pipe);
        Directory.CreateDirectory(folder.File("folder"));
        // One byte over 64 MiB, the smallest size that must be refused.
        SpecialFile.Make(SpecialFile.Oversized, folder.File("huge"), folder.File("outside"), oversizedBytes: (64L * 1024 * 1024) + 1);
        // Attribute arguments must be constants, so the cases hold placeholders that are filled in
        // here, both in the option's value and in the expected line.
        string Expand(string text) => text.Replace("{pipe}", pipe, StringComparison.Ordinal)
            .Replace("{folder}", folder.File("folder"), StringComparison.Ordinal).Replace("{huge}", folder.File("huge"), StringComparison.Ordinal);

        // A replay is run without --frames; the other options get a limit of 5. Opening a pipe
        // with no writer blocks and /dev/zero has no end, so the timeout turns a hang into a
        // failure.
        var run = DesktopProcess.Run(["--headless", "--data-dir", folder.File("data"), option, Expand(file), .. option == "--replay" ? Array.Empty<string>() : ["--frames", "5"]], timeoutSeconds: 60);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.Error}");
        var said = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may match, and it must begin with "error: " or "warning: ", so a
        // message printed twice fails too.
        Assert.Single(said, l => l.Contains(Expand(line), StringComparison.Ordinal) && (l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("warning: ", StringComparison.Ordinal)));
        // The indent and "at" are how .NET starts the lines of a stack trace.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        // The data folder may not exist if the start was refused early, and GetFiles would throw
        // on a missing folder.
        Assert.False(Directory.Exists(folder.File("data")) && Directory.GetFiles(folder.File("data"), "crash-*.txt").Length > 0, "a crash report was written");
    }

    [Fact]
    public void ADisplayThatIsSetButCannotBeOpenedIsTheNoDisplayLineAndExit1()
    {
        using var folder = new TempFolder();

        // WAYLAND_DISPLAY is removed so that a test machine's own Wayland session cannot take the
        // place of the unreachable X display.
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", folder.Path], unset: ["WAYLAND_DISPLAY"], set: new Dictionary<string, string> { ["DISPLAY"] = ":999" });

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith(DisplayCheck.Message + "\n", run.Error.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("the display ':999' cannot be opened", run.Error);
        Assert.DoesNotContain("raylib", run.Output);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":999", null, "the display ':999' cannot be opened")]
    [InlineData(null, "wayland-999", "the Wayland display 'wayland-999' has no socket at /nowhere/wayland-999")]
    public void AnUnreachableDisplayIsNamedBeforeAnyWindowIsAskedFor(string? x11, string? wayland, string problem)
    {
        // Stands in for the process environment, so the cases neither depend on the machine nor
        // change its variables.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/nowhere" };

        using var unreachable = DisplayCheck.Probe(n => environment.GetValueOrDefault(n), usesX11OrWayland: true);
        // On a platform without X11 or Wayland, an empty environment is no problem.
        using var elsewhere = DisplayCheck.Probe(_ => null, usesX11OrWayland: false);

        // Only the start is compared, as the message may go on with more detail. A null problem
        // stays null and fails the comparison.
        Assert.Equal(problem, unreachable.Problem?[..problem.Length]);
        Assert.Null(elsewhere.Problem);
    }
}
