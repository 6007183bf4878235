/*
 * Runs ElfSymbols.Find on the raylib library in the test's output folder, and on small text files
 * that must be refused with an exact message.
 */
using CandyCarve.Desktop.Inputs;

namespace CandyCarve.Desktop.Tests;

/// <summary>Finding the window library's unexported GLFW functions by name, and refusing what is no such library.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string s_raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void FindsUnexportedAndExportedFunctionsOfTheShippedLibraryButNoOthers()
    {
        var found = ElfSymbols.Find(s_raylib, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "NoSuchFunction"]);

        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, found.Values.Distinct().Count());
        // Each value must be above zero and no larger than the library file's length.
        Assert.All(found.Values, v => Assert.InRange(v, 1UL, (ulong)new FileInfo(s_raylib).Length));
    }

    /// <summary>
    /// The first text is longer than 64 bytes but lacks the ELF signature. The second is nothing
    /// but the four signature bytes, so it is refused for ending too early.
    /// </summary>
    [Theory]
    [InlineData("not an ELF file", "just some text, long enough to be read as a header of sixty-four bytes or more.")]
    [InlineData("the file ends inside its own tables", "\u007fELF")]
    public void AFileThatIsNoLibraryIsRefusedWithTheReason(string reason, string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("fake.so");
        File.WriteAllText(path, content);

        var e = Assert.Throws<InvalidDataException>(() => ElfSymbols.Find(path, ["InitWindow"]));
        Assert.Equal(reason, e.Message);
    }
}
