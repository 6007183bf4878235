/*
 * Guards the border between the desktop host and the game assembly in two ways that complement
 * each other. The first test reads the type references in the built host's metadata and allows
 * just the entry class and interfaces. Constants leave no trace there, so the second test searches
 * the host's source text for them. It therefore needs the source tree somewhere above the test's
 * output folder.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using CandyCarve.Composition;

namespace CandyCarve.Desktop.Tests;

/// <summary>The desktop host knows the game only through its entry and the interfaces the game implements.</summary>
public sealed class HostBoundaryTests
{
    /// <summary>
    /// Whichever of a comment or a string starts first is consumed whole, so a "//" inside a string
    /// does not start a comment. Singleline lets a block comment span lines.
    /// </summary>
    private static readonly Regex s_commentsAndStrings = new(@"//[^\n]*|/\*.*?\*/|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline);

    [Fact]
    public void TheHostNamesNoGameTypeButTheEntryAndItsInterfaces()
    {
        var game = typeof(CandyCarveGame).Assembly;
        var named = GameTypesNamedBy(typeof(Program).Assembly.Location, game.GetName().Name!);

        // The host does name the game: an empty list would mean the check read the wrong assembly.
        Assert.Contains(typeof(CandyCarveGame).FullName!, named);
        // A name that the game assembly cannot resolve also counts as a violation, rather than
        // being passed over.
        var others = named.Where(name => game.GetType(name) is not { } type || (type != typeof(CandyCarveGame) && !type.IsInterface)).ToList();
        Assert.True(others.Count == 0, "the host names game types: " + string.Join(", ", others));
    }

    /// <summary>
    /// Enum members are literal static fields too, so one reflection query finds both constants and
    /// enum values, each as "Type.Member".
    /// </summary>
    [Fact]
    public void TheHostReadsNoConstantOrEnumValueOfAGameType()
    {
        // A constant or an enum value is copied into the host when it is built and leaves no reference to its type.
        var guarded = typeof(CandyCarveGame).Assembly.GetExportedTypes()
            .Where(t => t != typeof(CandyCarveGame) && !t.IsNested)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => $"{t.Name}.{f.Name}"))
            .ToList();
        // A known constant must be in the list; with an empty list the search below would pass
        // without checking anything.
        Assert.Contains("StageReplays.FolderName", guarded);
        var found = new List<string>();
        var obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        // Files under obj are generated by the build and are not host source.
        foreach (var file in Directory.EnumerateFiles(FindHostSource(), "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains(obj, StringComparison.Ordinal)))
        {
            var code = s_commentsAndStrings.Replace(File.ReadAllText(file), " ");
            // The lookbehind stops a match inside a longer name or after a dot, and \b stops one
            // at a mere prefix. Spaces or line breaks around the dot are accepted, as C# allows
            // them.
            found.AddRange(guarded.Where(name => Regex.IsMatch(code, $@"(?<![\w.]){name.Replace(".", @"\s*\.\s*", StringComparison.Ordinal)}\b")).Select(name => $"{name} in {Path.GetFileName(file)}"));
        }

        Assert.True(found.Count == 0, "the host reads members of game types: " + string.Join(", ", found));
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the first ancestor that
    /// holds the source folder. It throws if there is none, so the check cannot pass on an empty
    /// search.
    /// </summary>
    private static string FindHostSource()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var source = Path.Combine(folder.FullName, "src", "CandyCarve.Desktop");
            if (Directory.Exists(source))
            {
                return source;
            }
        }

        throw new DirectoryNotFoundException($"no src/CandyCarve.Desktop above '{AppContext.BaseDirectory}'");
    }

    /// <summary>Every type of <paramref name="gameAssembly"/> the assembly at <paramref name="path"/> refers to, by full name.</summary>
    private static List<string> GameTypesNamedBy(string path, string gameAssembly)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var named = new List<string>();
        foreach (var handle in metadata.TypeReferences)
        {
            var outermost = metadata.GetTypeReference(handle);
            var fullName = metadata.GetString(outermost.Name);
            // A nested type's scope is its enclosing type, so the loop climbs to the outermost one
            // and builds "Outer+Inner", the form Assembly.GetType expects. Only the outermost
            // reference has the assembly as its scope and carries the namespace.
            while (outermost.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                outermost = metadata.GetTypeReference((TypeReferenceHandle)outermost.ResolutionScope);
                fullName = metadata.GetString(outermost.Name) + "+" + fullName;
            }

            if (outermost.ResolutionScope.Kind != HandleKind.AssemblyReference
                || metadata.GetString(metadata.GetAssemblyReference((AssemblyReferenceHandle)outermost.ResolutionScope).Name) != gameAssembly)
            {
                continue;
            }

            var ns = metadata.GetString(outermost.Namespace);
            named.Add(ns.Length == 0 ? fullName : ns + "." + fullName);
        }

        return named;
    }
}
