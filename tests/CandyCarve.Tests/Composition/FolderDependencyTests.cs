/*
 * Reads the C# files under src as text and checks their folder structure with regular expressions,
 * without compiling anything. SourceFiles finds the tree, skips build output and pairs each file's
 * declared namespace with the one its folder implies. One test compares those two. The other first
 * maps type and extension method names to the namespaces that declare them, then records which
 * namespaces each file uses, and finally looks for pairs that use each other and are not in
 * NamedPairs.
 */
using System.Text.RegularExpressions;

namespace CandyCarve.Tests;

/// <summary>
/// The source tree's shape: each file's namespace is its folder, and a folder uses another only one way, apart from
/// the pairs the README's map names with their reason. A type counts as used where a file names it and can see its
/// namespace (through a using directive or by being inside it).
/// </summary>
public sealed partial class FolderDependencyTests
{
    /// <summary>
    /// A project's folder under src and the namespace for files directly in it; subfolders add
    /// their names to that root.
    /// </summary>
    private static readonly (string Project, string RootNamespace)[] Projects =
    [
        ("CandyCarve.Platform", "CandyCarve.Platform"),
        ("CandyCarve.LocalServices", "CandyCarve.LocalServices"),
        ("CandyCarve", "CandyCarve"),
        ("CandyCarve.Desktop", "CandyCarve.Desktop"),
    ];

    /// <summary>The pairs of folders that use each other, as the README's "Folders that call each other" explains.</summary>
    private static readonly HashSet<string> NamedPairs =
    [
        "Composition <-> Stages.Check",
        "Game <-> Play", "Game <-> Replay", "Game <-> Services.GameServices",
        "Game <-> Screens.Pause", "Game <-> Screens.Play", "Game <-> Screens.Result", "Game <-> Screens.Settings",
        "Game <-> Screens.StageSelect", "Game <-> Screens.Tutorial",
        "Screens <-> Services.Ads",
        "Stages <-> Stages.Check",
        "Platform.Audio <-> Platform.Scenes", "Platform.Physics <-> Platform.Scenes", "Platform.Rendering <-> Platform.Scenes",
        "Platform.Scenes <-> Platform.Timing", "Platform.Scenes <-> Platform.Tweening",
        "Platform.UI <-> Platform.UI.Events", "Platform.UI <-> Platform.UI.Focus", "Platform.UI <-> Platform.UI.Layout",
        "Platform.UI.Events <-> Platform.UI.Focus", "Platform.UI.Events <-> Platform.UI.Widgets",
        "Platform.UI.Layout <-> Platform.UI.Typography",
        "Platform.Audio <-> Platform.Audio.Synthesis", "Platform.Logging <-> Platform.Storage",
    ];

    [Fact]
    public void EveryFileSitsInTheFolderItsNamespaceNames()
    {
        // Files with no file-scoped namespace, such as top-level programs, have a null namespace
        // and are left out.
        var misplaced = SourceFiles()
            .Where(f => f.Namespace is not null && f.Namespace != f.FolderNamespace)
            .Select(f => $"{f.Path}: namespace {f.Namespace}, folder {f.FolderNamespace}")
            .ToList();

        Assert.Empty(misplaced);
    }

    [Fact]
    public void FoldersUseEachOtherOnlyWhereTheMapSaysWhy()
    {
        var files = SourceFiles();
        // One name may be declared in several namespaces, so each maps to a set; which of them a
        // file means is decided later by what it can see.
        var typesByName = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in files.Where(f => f.Namespace is not null))
        {
            foreach (Match declared in TypeDeclaration().Matches(file.Text))
            {
                // The first group holds the name of a class, record, struct, interface or enum,
                // the second that of a delegate.
                var name = declared.Groups[1].Success ? declared.Groups[1].Value : declared.Groups[2].Value;
                Add(typesByName, name, file.Namespace!);
            }

            // Callers write an extension method's name and not its class, so the method name is
            // recorded like a type name.
            foreach (Match extension in ExtensionMethod().Matches(file.Text))
            {
                Add(typesByName, extension.Groups[1].Value, file.Namespace!);
            }
        }

        // Maps each namespace to those it uses, in one direction only. The map must be complete
        // before mutual pairs are sought.
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in files.Where(f => f.Namespace is not null))
        {
            // A file sees its own namespace, those around it and those it imports.
            var visible = Enclosing(file.Namespace!).Concat(UsingDirective().Matches(file.Text).Select(m => m.Groups[1].Value)).ToHashSet();
            // Comments and using directives are blanked out so that a name mentioned only there
            // does not count as a use. The imports were already collected from the full text
            // above.
            var body = UsingDirective().Replace(LineComment().Replace(file.Text, " "), " ");
            foreach (var name in Identifier().Matches(body).Select(m => m.Value).Distinct())
            {
                foreach (var used in typesByName.GetValueOrDefault(name) ?? [])
                {
                    // Uses within one namespace are no dependency, and a name whose namespace the
                    // file cannot see must mean something else.
                    if (used != file.Namespace && visible.Contains(used))
                    {
                        Add(uses, file.Namespace!, used);
                    }
                }
            }
        }

        // A pair is kept only when each side uses the other, and the ordinal comparison reports it
        // once, smaller name first. If Game and Play use each other, the result is "Game <->
        // Play", so entries in NamedPairs must be written in that order and without the
        // "CandyCarve." prefix.
        var unexplained = uses
            .SelectMany(use => use.Value.Where(other => string.CompareOrdinal(use.Key, other) < 0 && uses.GetValueOrDefault(other)?.Contains(use.Key) == true)
                .Select(other => $"{Short(use.Key)} <-> {Short(other)}"))
            .Where(pair => !NamedPairs.Contains(pair))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Empty(unexplained);
    }

    /// <summary>
    /// "CandyCarve.Platform.UI" becomes "Platform.UI", while the bare root "CandyCarve" has no dot
    /// after it and stays whole.
    /// </summary>
    private static string Short(string ns) => ns.StartsWith("CandyCarve.", StringComparison.Ordinal) ? ns["CandyCarve.".Length..] : ns;

    private static IEnumerable<string> Enclosing(string ns)
    {
        var parts = ns.Split('.');
        // "CandyCarve.Platform.UI" gives "CandyCarve", "CandyCarve.Platform" and
        // "CandyCarve.Platform.UI", so the namespace itself is included.
        return Enumerable.Range(1, parts.Length).Select(n => string.Join('.', parts.Take(n)));
    }

    private static void Add(Dictionary<string, HashSet<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var set))
        {
            map[key] = set = new HashSet<string>(StringComparer.Ordinal);
        }

        set.Add(value);
    }

    private sealed record SourceFile(string Path, string Text, string? Namespace, string FolderNamespace);

    private static List<SourceFile> SourceFiles()
    {
        var src = FindSource();
        var files = new List<SourceFile>();
        foreach (var (project, root) in Projects)
        {
            var folder = Path.Combine(src, project);
            foreach (var path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, path);
                // Only obj and bin directly under the project folder are skipped; they hold build
                // output, which does not follow the folder rule.
                if (relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    continue;
                }

                var text = File.ReadAllText(path);
                var declared = FileNamespace().Match(text);
                var subfolder = Path.GetDirectoryName(relative) ?? string.Empty;
                // A file in UI/Widgets of CandyCarve.Platform is expected in
                // "CandyCarve.Platform.UI.Widgets"; one in the project folder itself has an empty
                // subfolder and gets the root alone.
                var folderNamespace = subfolder.Length == 0 ? root : root + "." + subfolder.Replace(Path.DirectorySeparatorChar, '.');
                files.Add(new SourceFile(Path.Combine(project, relative), text, declared.Success ? declared.Groups[1].Value : null, folderNamespace));
            }
        }

        return files;
    }

    private static string FindSource()
    {
        // The tests run from a build folder, so the search climbs from there. Asking for
        // src/CandyCarve keeps it from stopping at an unrelated src folder, and running out of
        // parents ends in the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var source = Path.Combine(folder.FullName, "src");
            if (Directory.Exists(Path.Combine(source, "CandyCarve")))
            {
                return source;
            }
        }

        throw new DirectoryNotFoundException($"no src/CandyCarve above '{AppContext.BaseDirectory}'");
    }

    /// <summary>
    /// The closing semicolon is required, so only file-scoped namespaces match.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    /// <summary>
    /// Only this program's own namespaces are captured; imports of System and other libraries play
    /// no part in the check.
    /// </summary>
    [GeneratedRegex(@"^using\s+(CandyCarve[\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    /// <summary>
    /// The match is tied to the start of a line, so indented, nested types are not recorded under
    /// their own names. Attributes and modifiers may come before the keyword.
    /// </summary>
    [GeneratedRegex(@"^(?:\[[^\n]*\]\s*)*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:(?:record(?:\s+(?:struct|class))?|class|struct|interface|enum)\s+(\w+)|delegate\s+[\w<>\[\]?,. ]+?\s+(\w+)\s*[<(])", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// The excluded characters keep a match inside one method header, so it cannot run from a
    /// static class line into a method in its body.
    /// </summary>
    [GeneratedRegex(@"static\s[^(=;{}]*?\s(\w+)\s*(?:<[^>]*>)?\(\s*this\s")]
    private static partial Regex ExtensionMethod();
}
