/*
 * Builds a folder of replay files for trying a reader on: sessions played in a scratch folder give
 * the two bases, and one seeded mutator then fills the numbered files in order, so the same bases
 * and seed give a longer run the same first mutants.
 */
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;

// writes the base replays and COUNT mutants of them into OUT, with an index of what each mutant is
if (args.Length != 3 || !int.TryParse(args[1], out int count) || !int.TryParse(args[2], out int seed))
{
    Console.Error.WriteLine("usage: WagtailRun.ReplayMutants OUT COUNT SEED");
    return 2;
}
var output = Directory.CreateDirectory(args[0]).FullName;
var scratch = Directory.CreateTempSubdirectory("wagtail-mutants-");
try
{
    var bases = BaseReplays.Make(scratch.FullName);
    ReplayFile.Write(Path.Combine(output, "base-recorded.replay"), bases[0]);
    ReplayFile.Write(Path.Combine(output, "base-synthetic.replay"), bases[1]);
    var mutator = new ReplayMutator(seed, bases);
    using var index = new StreamWriter(Path.Combine(output, "index.tsv"));
    for (int i = 0; i < count; i++)
    {
        var mutant = mutator.Next();
        var name = $"m{i:D5}.replay";
        File.WriteAllBytes(Path.Combine(output, name), mutant.File);
        // Tabs and newlines become spaces, so a mutant stays one row of two columns.
        index.WriteLine($"{name}\t{mutant.What.Replace('\t', ' ').Replace('\n', ' ')}");
    }
}
finally
{
    scratch.Delete(recursive: true);
}
Console.WriteLine($"{count} mutants of 2 base replays (seed {seed}) in {output}");
return 0;
