/*
 * Checks the font files in the repository against the text the game draws. One test asks each font
 * for fixed ranges of Latin and kana, another scans the C# sources for string literals and demands
 * every non-ASCII character found in them, and the last looks at the licence text. FindRoot
 * locates the repository once, and the font and source paths are all built from it. New text with
 * a new character therefore fails here until the fonts are rebuilt with it.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>The shipped UI fonts: readable, licensed, and holding every character the game's texts use.</summary>
public sealed partial class FontAssetTests
{
    /// <summary>
    /// Found once for the class; if the search throws, the tests that use it fail with it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static string FontDir => Path.Combine(Root, "assets", "fonts");

    /// <summary>
    /// Makes each font file a case of its own, so a failure names the font.
    /// </summary>
    public static TheoryData<string> Fonts => new() { UiRenderer.RegularFontFile, UiRenderer.BoldFontFile };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Font_HasLatinKanaAndJapanesePunctuation(string file)
    {
        var info = FontFileInfo.Read(Path.Combine(FontDir, file));
        var have = info.Codepoints.ToHashSet();

        Assert.True(info.UnitsPerEm > 0 && info.BoxPerEm >= 1, $"metrics {info.UnitsPerEm} {info.BoxPerEm}");
        Assert.InRange(info.TypoAscenderPerEm, 0.6f, 1f);
        // Both ends of each range are included: 0x20 to 0x7E gives 0x7E - 0x20 + 1 = 95
        // characters.
        var wanted = Range(0x20, 0x7E)
            .Concat(Range(0x3041, 0x3093))   // hiragana
            .Concat(Range(0x30A1, 0x30F4))   // katakana
            .Concat("ー、。「」・…×！？（）↑↓←→".Select(c => (int)c));
        var missing = wanted.Where(c => !have.Contains(c)).Select(c => char.ConvertFromUtf32(c)).ToArray();
        Assert.True(missing.Length == 0, "missing: " + string.Concat(missing));
    }

    [Fact]
    public void EveryCharacterInTheGamesTexts_IsInBothFonts()
    {
        // A set, so a character used many times is reported once, and sorted, so the report is in
        // code point order.
        var used = new SortedSet<int>();
        // the game's own texts, the service screens and what the host draws over the game (the online line, entry and
        // world board), all in the same fonts
        var host = Path.Combine(Root, "src", "WagtailRun.Desktop", "Host");
        var sources = Directory.EnumerateFiles(Path.Combine(Root, "src", "WagtailRun.Game"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Root, "src", "WagtailRun.Desktop", "Services"), "*.cs", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(Path.Combine(Root, "src", "WagtailRun.Desktop", "Online"), "*.cs", SearchOption.AllDirectories))
            .Concat(new[] { "OnlineBadge.cs", "OnlinePrompt.cs", "WorldBoardView.cs" }.Select(f => Path.Combine(host, f)));
        foreach (var file in sources)
        {
            // Build output folders may hold generated C#, whose literals are not the game's text.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") ||
                file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            foreach (var line in File.ReadLines(file))
            {
                // Skips lines that are wholly comment, doc comments included; quoted text in a
                // comment after code still counts.
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                // Group 1 is the text between the quotes. An escape such as \n stays as two ASCII
                // characters, which the 0x7E limit passes over, and runes join surrogate pairs
                // into one code point.
                foreach (Match m in StringLiteral().Matches(line))
                    foreach (var rune in m.Groups[1].Value.EnumerateRunes())
                        if (rune.Value > 0x7E) used.Add(rune.Value);
            }
        }
        // Without this, a scan that found no text would let both fonts pass unchecked.
        Assert.NotEmpty(used);
        foreach (var file in new[] { UiRenderer.RegularFontFile, UiRenderer.BoldFontFile })
        {
            var have = FontFileInfo.Read(Path.Combine(FontDir, file)).Codepoints.ToHashSet();
            var missing = used.Where(c => !have.Contains(c)).Select(char.ConvertFromUtf32).ToArray();
            Assert.True(missing.Length == 0, $"{file} lacks {string.Concat(missing)}; add them to assets/fonts/build_fonts.py and rebuild");
        }
    }

    [Fact]
    public void Licence_ShipsBesideTheFonts()
    {
        var licence = File.ReadAllText(Path.Combine(FontDir, "LICENSE-mplus.txt"));
        Assert.Contains("SIL Open Font License", licence);
        Assert.Contains("M+ FONTS Project", licence);
    }

    private static IEnumerable<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1);

    /// <summary>
    /// A backslash is taken together with the character after it, so an escaped quote does not end
    /// the literal: in "a\"b" the group is a\"b.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex StringLiteral();

    // from the test's output folder, else from where this file was compiled
    private static string FindRoot([CallerFilePath] string source = "")
    {
        // Climbs from each start to the drive's root. Both folders must be present, so a directory
        // holding only a copy of the assets is not taken for the repository.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "fonts")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("repository root with assets/fonts not found");
    }
}
