/*
 * Turns a headless report into JSON text by hand. ToJson opens the outer object, lets Write fill
 * it and closes it, then decodes the bytes as UTF-8. Write only adds properties, so its caller
 * must have an object open and must close it. The writer keeps its default options, which add no
 * line breaks, and so the result is a single line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace WagtailRun.Desktop.Host;

/// <summary>Writes a headless report as one JSON line, field by field (no reflection).</summary>
public static class HeadlessReportJson
{
    public static string ToJson(HeadlessReport r)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes its last
        // bytes into the stream, and reading earlier could give cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            Write(w, r);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The report's fields into an object already open, so a benchmark can nest it.</summary>
    public static void Write(Utf8JsonWriter w, HeadlessReport r)
    {
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("seed", r.Seed);
        w.WriteNumber("wallSeconds", Math.Round(r.WallSeconds, 4));
        w.WriteNumber("framesPerSecond", Math.Round(r.FramesPerSecond, 1));
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(r.AllocatedBytesPerFrame, 1));
        w.WriteNumber("warmupFrames", r.WarmupFrames);
        w.WriteNumber("gen0", r.Gen0);
        w.WriteNumber("gen1", r.Gen1);
        w.WriteNumber("gen2", r.Gen2);
        w.WriteNumber("worstFrameMs", Math.Round(r.WorstFrameMs, 3));
        w.WriteNumber("worstDeathFrameMs", Math.Round(r.WorstDeathFrameMs, 3));
        w.WriteStartArray("deathFrameMs");
        foreach (var ms in r.DeathFrameMs) w.WriteNumberValue(Math.Round(ms, 3));
        w.WriteEndArray();
        // The "2Ms" in this key is fixed text, while the count follows the budget in
        // FrameTimeWatch; change the two together.
        w.WriteNumber("framesOver2Ms", r.FramesOverBudget);
        w.WriteNumber("worstFrameCpuMs", Math.Round(r.WorstFrameCpuMs, 3));
        w.WriteNumber("framesOver2MsCpu", r.FramesOverBudgetCpu);
        w.WriteNumber("runs", r.Runs);
        w.WriteNumber("deaths", r.Deaths);
        w.WriteNumber("bestDistance", r.BestDistance);
        w.WriteNumber("maxTileCount", r.MaxTileCount);
        w.WriteNumber("coins", r.Coins);
        w.WriteNumber("kestrels", r.Kestrels);
        w.WriteNumber("falcons", r.Falcons);
        w.WriteNumber("shrikes", r.Shrikes);
        w.WriteNumber("pairBirds", r.PairBirds);
        w.WriteNumber("eggsWon", r.EggsWon);
        w.WriteNumber("eggContinues", r.EggContinues);
        w.WriteNumber("bonuses", r.Bonuses);
        w.WriteStartObject("deathsBy");
        // in name order, so equal runs print equal lines
        foreach (var cause in r.DeathsBy.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(cause, r.DeathsBy[cause]);
        w.WriteEndObject();
        w.WriteNumber("exceptions", r.Exceptions);
        // Written as a string of 16 hex digits, so 255 gives "00000000000000ff": JSON readers that
        // hold numbers as doubles lose exactness above 2^53.
        w.WriteString("stateHash", r.StateHash.ToString("x16", CultureInfo.InvariantCulture));
        // A missing status is written as null, so the key is there either way.
        if (r.Status is null) w.WriteNull("status");
        else w.WriteString("status", r.Status);
        w.WriteString("finalStatus", r.FinalStatus);
        w.WriteBoolean("quitByGame", r.QuitByGame);
    }
}
