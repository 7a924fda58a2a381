using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Hydrelle.Tests.Composition;

/// <summary>
/// The composition root knows every feature; no feature may know the root, or the features would
/// again reach each other through it. Read from the sources, since folders leave no trace in the
/// compiled types.
/// </summary>
public sealed partial class RootBoundaryTests
{
    [Fact]
    public void No_game_folder_outside_the_root_names_a_type_the_root_declares()
    {
        var game = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", "..", "..", "src", "Hydrelle"));
        var root = Path.Combine(game, "root");
        var rootTypes = Directory.EnumerateFiles(root, "*.cs")
            .SelectMany(f => Declaration().Matches(Code(f)).Select(m => m.Groups[1].Value))
            .ToHashSet();
        Assert.Contains("GameScene", rootTypes);

        var uses = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !IsBuildOutput(game, f))
            .SelectMany(f => Name().Matches(Code(f)).Select(m => m.Value).Where(rootTypes.Contains).Distinct()
                .Select(t => $"{Path.GetRelativePath(game, f)} names {t}"))
            .ToList();
        Assert.Empty(uses);
    }

    private static bool IsBuildOutput(string game, string file) =>
        Path.GetRelativePath(game, file).Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    /// <summary>The code without comments and string literals, where a type's name is only prose.</summary>
    private static string Code(string file) => Prose().Replace(File.ReadAllText(file), " ");

    private static string ThisFile([CallerFilePath] string path = "") => path;

    [GeneratedRegex(@"\b(?:class|struct|record|enum|interface)\s+(\w+)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Name();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|""(?:\\.|[^""\\])*""", RegexOptions.Singleline)]
    private static partial Regex Prose();
}
