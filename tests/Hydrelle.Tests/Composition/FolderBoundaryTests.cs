using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Hydrelle.Tests.Composition;

/// <summary>
/// The composition root knows every feature and the kit knows none; no feature may know the root,
/// or the features would again reach each other through it. Read from the sources, since folders
/// leave no trace in the compiled types.
/// </summary>
public sealed partial class FolderBoundaryTests
{
    private static readonly string s_game = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", "..", "..", "src", "Hydrelle"));

    [Fact]
    public void No_game_folder_outside_the_root_names_a_type_the_root_declares()
    {
        var rootTypes = DeclaredIn(f => f == "root");
        Assert.Contains("GameScene", rootTypes);

        Assert.Empty(Uses(f => f != "root", rootTypes));
    }

    [Fact]
    public void The_kit_names_no_type_of_a_feature_or_of_the_root()
    {
        var gameTypes = DeclaredIn(f => f != "scene");
        Assert.Contains("Player", gameTypes);

        Assert.Empty(Uses(f => f == "scene", gameTypes));
    }

    private static HashSet<string> DeclaredIn(Func<string, bool> folder) =>
        Sources(folder).SelectMany(f => Declaration().Matches(Code(f)).Select(m => m.Groups[1].Value)).ToHashSet();

    private static List<string> Uses(Func<string, bool> folder, HashSet<string> types) =>
        [.. Sources(folder).SelectMany(f => Name().Matches(Code(f)).Select(m => m.Value).Where(types.Contains).Distinct()
            .Select(t => $"{Path.GetRelativePath(s_game, f)} names {t}"))];

    /// <summary>The game's sources whose top folder passes <paramref name="folder"/>; build output left out.</summary>
    private static IEnumerable<string> Sources(Func<string, bool> folder) =>
        Directory.EnumerateFiles(s_game, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(s_game, f).Split(Path.DirectorySeparatorChar) is [var top, _, ..] && top is not ("bin" or "obj") && folder(top));

    /// <summary>
    /// The code without comments, string literals, constant names and enum members, where a type's
    /// name is only prose or another thing's name (the kit's identifier of the wallet is called Player).
    /// </summary>
    private static string Code(string file) =>
        Constant().Replace(EnumBody().Replace(Prose().Replace(File.ReadAllText(file), " "), "$1}"), " ");

    private static string ThisFile([CallerFilePath] string path = "") => path;

    [GeneratedRegex(@"\b(?:class|struct|record|enum|interface)\s+(\w+)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Name();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|""(?:\\.|[^""\\])*""", RegexOptions.Singleline)]
    private static partial Regex Prose();

    [GeneratedRegex(@"(\benum\s+\w+[^{]*\{)[^}]*\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"\bconst\s+\w+\s+\w+")]
    private static partial Regex Constant();
}
