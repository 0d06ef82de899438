/*
 * Checks the catalogue of content names from both ends. The first tests build the real content
 * (animator controllers, cues, scene objects and obstacle prefabs) and require each catalogued
 * name to be found there. The source check then reads the C# files of the game and its desktop
 * host, and reports lines that match a LiteralNames pattern. A theory feeds sample lines to those
 * same patterns, so a change to a pattern should come with a sample. The source check reads from
 * the repository, so it needs the source tree above the test binaries.
 */
using System.Text.RegularExpressions;
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Content;

/// <summary>
/// Every name the game asks for by text exists in the content it builds, and the game asks only through the
/// catalogue, so a renamed or dropped animator parameter, cue, tag, material property or UI event fails here
/// instead of doing nothing in play.
/// </summary>
public sealed class ContentNamesTests
{
    public static TheoryData<string> Controllers => ["runner", "pair bird", "kestrel and falcon", "shrike"];

    /// <summary>
    /// Pairs a freshly made controller with the names it must define. The pair bird needs the
    /// runner's parameters as well as its own. The last arm takes any label not listed above it, so
    /// a label added to Controllers needs its own arm or it will be tested as the shrike.
    /// </summary>
    private static (AnimatorController Controller, IEnumerable<string> Names) Controller(string which) => which switch
    {
        "runner" => (BirdAnimatorContent.Create(), RunnerParams.All),
        "pair bird" => (BirdAnimatorContent.CreateForPairBird(), RunnerParams.All.Concat(PairBirdParams.All)),
        "kestrel and falcon" => (RaptorAnimatorContent.CreateFalco(), RaptorParams.All),
        _ => (RaptorAnimatorContent.CreateMozu(), ShrikeParams.All),
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EveryAnimatorParameterTheCodeSets_IsDefinedByItsController(string which)
    {
        var (controller, names) = Controller(which);

        Assert.All(names, name => Assert.True(controller.FindParameter(name) != null, $"{controller.Name} has no parameter \"{name}\""));
    }

    [Fact]
    public void EveryCueTheCodePlays_IsSynthesisedIntoItsSheet()
    {
        // Sheet and name are kept together, so a cue synthesised into the wrong sheet fails as
        // surely as a missing one.
        var built = CueSynthesizer.Shared().Select(c => (c.Sheet, c.Clip.Name)).ToHashSet();
        // Bird calls are named in the species table and not in CueNames.Effects, so they are added
        // to the effects from there.
        var calls = Species.All.Select(s => BirdData.birdData[s].birdCall);

        Assert.All(CueNames.Effects.Concat(calls), cue => Assert.Contains((CueNames.EffectsSheet, cue), built));
        Assert.All(CueNames.Music, cue => Assert.Contains((CueNames.MusicSheet, cue), built));
    }

    [Fact]
    public void EveryTagLayerMaterialPropertyAndUiEvent_IsCarriedBySomethingTheSceneBuilds()
    {
        using var h = new GameHarness();
        h.Step();
        var objects = h.World.Objects.ToList();
        var hub = h.Hub;
        // The list above is a copy of the world's objects taken before these prefabs are built, so
        // each built prefab has to be added to it with its children.
        foreach (var prefab in hub.obstacleObjects.Concat(hub.obstacleObjects2).Concat(hub.obstacleObjects3).Concat(hub.obstacleObjectsEX))
        {
            objects.AddRange(WithChildren(prefab.Build(h.World).transform));
        }

        var tags = objects.Select(o => o.tag).ToHashSet();
        Assert.All(Tags.All, tag => Assert.Contains(tag, tags));

        var layers = objects.Select(o => o.layer).ToHashSet();
        Assert.All(Layers.All, layer => Assert.Contains(layer, layers));

        // Hidden renderers are included, and a property counts whether a material holds it as a
        // float, a vector or a texture.
        var properties = objects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(true))
            .SelectMany(r => r.sharedMaterials)
            .SelectMany(m => m.Floats.Keys.Concat(m.Vectors.Keys).Concat(m.Textures.Keys))
            .ToHashSet();
        Assert.All(ShaderProps.All, property => Assert.Contains(property, properties));

        // Objects without a View give null, which OfType drops. An event counts whether it shows a
        // view or hides one.
        var events = objects.Select(o => o.GetComponent<View>()).OfType<View>().SelectMany(v => v.ShowOnEvents.Concat(v.HideOnEvents)).ToHashSet();
        Assert.All(UiEventNames.All, name => Assert.Contains(name, events));
    }

    // A name handed over as a text literal instead of through the catalogue. The save's keys are the save
    // store's own (PrefsStore.Of(world), or a local "prefs" holding it), not content.
    private const string NotTheSaveStore = @"(?<!PrefsStore\.Of\([\w.]+\)|\bprefs)";

    /// <summary>
    /// Each row gives the label used in the report and the pattern for a name written as a literal.
    /// SetFloat is split by the first character of the name: "_TextureBlend" is passed over by the
    /// animator row, which refuses an underscore, and caught by the material row, which demands
    /// one. Layers are numbers, so that row looks for a digit where the others look for a quote.
    /// </summary>
    private static readonly (string What, Regex Pattern)[] LiteralNames =
    [
        ("animator parameter", new(NotTheSaveStore + @"\.(SetTrigger|SetInteger|SetBool|AddTrigger|AddInt|AddBool|AddFloat|OnTrigger|When)\(""")),
        ("animator float", new(NotTheSaveStore + @"\.SetFloat\(""[^_]")),
        ("material property", new(@"\.(SetFloat|GetFloat|SetColor|GetColor|GetColor32|SetVector|GetVector|SetTexture|GetTexture|HasProperty|HasTexture)\(""_")),
        ("cue", new(@"\b(PlaySE|PlayBGM|PlayCue)\(""")),
        ("UI event", new(@"(\.Raise\(|UiEvents\.Send\(|OnEvents\.Add\()""")),
        ("tag", new(@"\btag\s*(==|!=|=)\s*""|\bcase ""(Falcon|Kestrel|Mozu|Obstacle)""")),
        ("layer", new(@"\blayer\s*(==|!=|=)\s*\d")),
    ];

    [Fact]
    public void TheGameAndItsHost_NameContentOnlyThroughTheCatalogue()
    {
        var root = RepoRoot();
        var offences = new List<string>();
        foreach (var project in new[] { "src/WagtailRun.Game", "src/WagtailRun.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Join(root, project), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                // Skips whole folders named obj or content at any depth. The comparison is
                // case-sensitive, so a folder named Content is still read.
                if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || relative.Contains($"{Path.DirectorySeparatorChar}content{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    // Only lines that begin as comments are passed over. A literal call quoted in
                    // a comment after code on the same line is still reported.
                    if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    foreach (var (what, pattern) in LiteralNames)
                        if (pattern.IsMatch(lines[i])) offences.Add($"{relative}:{i + 1}: {what} as a literal: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    /// <summary>
    /// The samples come in near pairs to pin the edges of the patterns. SetBool("isMute", ...)
    /// offends on an animator but not on PrefsStore.Of(World), because the text before the dot is
    /// checked too.
    /// </summary>
    [Theory]
    [InlineData("animator?.SetTrigger(\"isJump\");", true)]
    [InlineData("animator?.SetTrigger(RunnerParams.IsJump);", false)]
    [InlineData("mat.SetFloat(\"_TextureBlend\", v);", true)]
    [InlineData("prefs.SetFloat(\"bestDistance\", bestDistance);", false)]
    [InlineData("PrefsStore.Of(World).SetBool(\"isMute\", isMute);", false)]
    [InlineData("animator.SetBool(\"isMute\", isMute);", true)]
    [InlineData("gc.soundManager.PlaySE(\"SE_Coin\");", true)]
    [InlineData("else if (obj.tag == \"Bonus\")", true)]
    [InlineData("if (obj.layer == 10)", true)]
    [InlineData("UiEvents.Of(World).Raise(\"OnStartup\");", true)]
    public void TheSourceCheck_TellsALiteralNameFromACatalogueOne(string line, bool offends)
    {
        Assert.Equal(offends, LiteralNames.Any(n => n.Pattern.IsMatch(line)));
    }

    /// <summary>
    /// Lists the object itself and then everything below it, parents before their children.
    /// </summary>
    private static IEnumerable<GameObject> WithChildren(Transform t) =>
        t.Children.SelectMany(WithChildren).Prepend(t.gameObject);

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding WagtailRun.slnx. It
    /// throws when the top is reached without finding it, so the source check cannot pass by
    /// reading nothing.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WagtailRun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
