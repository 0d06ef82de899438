using System.Globalization;
using WagtailRun.LookProbe;

// Measures how the run reads on a screen of the given size: the bot plays seed SEED for FRAMES frames, headless,
// and the figures are read from what would be drawn each frame. Usage: WagtailRun.LookProbe WIDTH HEIGHT [FRAMES] [SEED]
if (args.Length < 2 || !int.TryParse(args[0], out int width) || !int.TryParse(args[1], out int height)
    || width is < 64 or > 8192 || height is < 64 or > 8192)
{
    Console.Error.WriteLine("usage: WagtailRun.LookProbe WIDTH HEIGHT [FRAMES] [SEED] (64 to 8192 pixels each way)");
    return 2;
}
int frames = args.Length > 2 && int.TryParse(args[2], out int f) && f is > 0 and <= 1_000_000 ? f : 36000;
int seed = args.Length > 3 && int.TryParse(args[3], out int s) ? s : 7;
// "scenes" as a fifth word lists the run frames that make good pictures (season, a bird of prey out) instead
if (args.Length > 4 && args[4] == "scenes")
{
    LookRun.Scenes(width, height, frames, seed, Console.Out);
    return 0;
}
var report = LookRun.Measure(width, height, frames, seed);
Console.WriteLine(report.Line(CultureInfo.InvariantCulture));
return 0;
