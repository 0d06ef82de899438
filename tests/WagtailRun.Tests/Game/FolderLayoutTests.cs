using System.Text.RegularExpressions;
using WagtailRun.Tests.Game.Content;

namespace WagtailRun.Tests.Game;

/// <summary>
/// The game's folders are its namespaces, so a type's namespace says where its file is, and the folders that
/// once referred to each other refer one way only: a using of the other side brings the cycle back and fails here.
/// The tests mirror the source: each test file is in the test folder of a source folder (or in Support/, the
/// shared fakes and helpers), in that folder's namespace.
/// </summary>
public sealed class FolderLayoutTests
{
    private static readonly string SourceRoot = Path.Join(ContentNamesTests.RepoRoot(), "src");
    private static readonly string GameRoot = Path.Join(SourceRoot, "WagtailRun.Game");
    private static readonly string TestRoot = Path.Join(ContentNamesTests.RepoRoot(), "tests", "WagtailRun.Tests");
    private static readonly Regex Namespace = new(@"^namespace ([\w.]+);", RegexOptions.Multiline);
    // a type declared at the top level of a file; the desktop's root holds only the program's top-level statements
    private static readonly Regex TypeDeclaration = new(@"^(?:\w+ )*(?:class|struct|record|interface|enum) \w", RegexOptions.Multiline);
    private const string SupportFolder = "Support";

    // world/ is Ground: a WagtailRun.Game.World namespace would hide the Runtime's World type
    private static string NamespaceOf(string folder) => folder.Length == 0
        ? "WagtailRun.Game"
        : "WagtailRun.Game." + string.Join('.', folder.Split('/').Select(s => s == "world" ? "Ground" : char.ToUpperInvariant(s[0]) + s[1..]));

    private static IEnumerable<(string Folder, string File)> GameFiles(string under = "") => CodeFiles(GameRoot, under);

    private static IEnumerable<(string Folder, string File)> CodeFiles(string root, string under = "") =>
        Directory.EnumerateFiles(Path.Join(root, under), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Select(f => (f.Contains('/') ? f[..f.LastIndexOf('/')] : "", f));

    // the test folder of each source folder that declares a type: Runtime/Core, Desktop/Host, and the game's
    // spelled as its namespace (Game/Scene/Models, Game/Ground for world/)
    private static HashSet<string> MirroredFolders() =>
        new[] { "Runtime", "Game", "Desktop" }
            .SelectMany(project => CodeFiles(Path.Join(SourceRoot, "WagtailRun." + project))
                .Where(f => TypeDeclaration.IsMatch(File.ReadAllText(Path.Join(SourceRoot, "WagtailRun." + project, f.File))))
                .Select(f => project == "Game"
                    ? NamespaceOf(f.Folder)["WagtailRun.".Length..].Replace('.', '/')
                    : f.Folder.Length == 0 ? project : project + "/" + f.Folder))
            .ToHashSet();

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

    [Fact]
    public void EveryTestFile_IsInTheFolderOfASourceFolder_OrInSupport()
    {
        var mirrored = MirroredFolders();
        var strays = CodeFiles(TestRoot)
            .Where(f => f.Folder.Length == 0 ? f.File != "AssemblyInfo.cs" : f.Folder != SupportFolder && !mirrored.Contains(f.Folder))
            .Select(f => $"{f.File}: {(f.Folder.Length == 0 ? "the project's root" : f.Folder)} mirrors no source folder")
            .ToList();

        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void EveryTestFile_IsInTheNamespaceOfItsFolder()
    {
        var strays = CodeFiles(TestRoot)
            .Select(f => (f.File, Expected: "WagtailRun.Tests" + (f.Folder.Length == 0 ? "" : "." + f.Folder.Replace('/', '.')),
                Actual: Namespace.Match(File.ReadAllText(Path.Join(TestRoot, f.File)))))
            .Where(f => f.Actual.Success && f.Actual.Groups[1].Value != f.Expected)
            .Select(f => $"{f.File}: {f.Actual.Groups[1].Value}, not {f.Expected}")
            .ToList();

        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }
}
