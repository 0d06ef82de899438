using System.Text.RegularExpressions;
using WagtailRun.Tests.Game.Content;

namespace WagtailRun.Tests.Game;

/// <summary>
/// The game's folders are its namespaces, so a type's namespace says where its file is, and the folders that
/// once referred to each other refer one way only: a using of the other side brings the cycle back and fails here.
/// </summary>
public sealed class FolderLayoutTests
{
    private static readonly string GameRoot = Path.Join(ContentNamesTests.RepoRoot(), "src", "WagtailRun.Game");
    private static readonly Regex Namespace = new(@"^namespace ([\w.]+);", RegexOptions.Multiline);

    // world/ is Ground: a WagtailRun.Game.World namespace would hide the Runtime's World type
    private static string NamespaceOf(string folder) => folder.Length == 0
        ? "WagtailRun.Game"
        : "WagtailRun.Game." + string.Join('.', folder.Split('/').Select(s => s == "world" ? "Ground" : char.ToUpperInvariant(s[0]) + s[1..]));

    private static IEnumerable<(string Folder, string File)> GameFiles(string under = "") =>
        Directory.EnumerateFiles(Path.Join(GameRoot, under), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameRoot, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Select(f => (f.Contains('/') ? f[..f.LastIndexOf('/')] : "", f));

    [Fact]
    public void EveryFile_IsInTheNamespaceOfItsFolder()
    {
        var strays = GameFiles()
            .Select(f => (f.File, Expected: NamespaceOf(f.Folder), Actual: Namespace.Match(File.ReadAllText(Path.Join(GameRoot, f.File)))))
            .Where(f => f.Actual.Success && f.Actual.Groups[1].Value != f.Expected)
            .Select(f => $"{f.File}: {f.Actual.Groups[1].Value}, not {f.Expected}")
            .ToList();

        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Theory]
    [InlineData("stats", "WagtailRun.Game.Daily")]
    [InlineData("stats", "WagtailRun.Game.Scene")]
    [InlineData("scene", "WagtailRun.Game.Settings")]
    [InlineData("core", "WagtailRun.Game.Bot")]
    public void AFolder_DoesNotReferToTheOneThatDependsOnIt(string folder, string dependent)
    {
        var reference = new Regex(@"(?<![\w.])" + Regex.Escape(dependent) + @"\b");
        var offences = GameFiles(folder)
            .SelectMany(f => File.ReadAllLines(Path.Join(GameRoot, f.File)).Select((line, i) => (f.File, Line: i + 1, Text: line)))
            .Where(l => !l.Text.TrimStart().StartsWith("//", StringComparison.Ordinal) && reference.IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
