using System.Globalization;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// --look-probe DIR: opens each of the game's screens in turn the way a player's clicks would (title, birds, settings,
/// ranking, awards, statistics, daily run, replays, video, a run, the run with an egg won, its pause and its score
/// card), lets each settle,
/// saves a picture of it into DIR and prints one line a screen with the lowest contrast of a text against what is
/// behind it (<see cref="TextContrast"/>) and whether that text meets its need. Steps by fixed frames, so the same
/// size and language give the same figures.
/// </summary>
internal static class LookProbe
{
    private const float Step = 1f / 60f;
    // a screen's views fade and slide in for well under a second; the birds' view sweeps for longer
    private const int Settle = 45;

    private sealed record Shot(string Name, string? Click, int Frames, string? Then);

    private static readonly Shot[] Shots =
    [
        new("title", null, 90, null),
        new("birds", "BirdSelectButton", 150, "BackButton"),
        new("settings", "SettingsButton", Settle, "Close"),
        new("ranking", "LeaderboardButton", Settle, "Close"),
        new("awards", "AchievementsButton", Settle, "Close"),
        new("statistics", "StatsButton", Settle, "Close"),
        new("daily", "DailyButton", Settle, "Close"),
        new("replays", "ReplaysButton", Settle, "Close"),
        new("video", "RewardAdButton", 60, "Skip"),
        new("run", "StartButton", 150, null),
    ];

    /// <returns>The exit code: 0 when every screen was reached, 4 when one was not or a picture was not written.</returns>
    public static int Run(GameWindow window, string folder, TextWriter output, TextWriter log)
    {
        window.FixedStep = Step;
        for (int i = 0; i < WindowRunner.MaxStartupFrames && !window.TitleShown; i++)
            if (!window.Step(null, out _)) return Lost(log, "title");
        string tag = $"{window.Box.GameWidth}x{window.Box.GameHeight}-{LanguageOf(window)}";
        bool ok = true;
        foreach (var shot in Shots)
        {
            if (shot.Click != null && !Click(window, shot.Click)) return Lost(log, shot.Name);
            if (!Frames(window, shot.Frames)) return Lost(log, shot.Name);
            ok &= Measure(window, shot.Name, folder, tag, output, log);
            if (shot.Then != null && (!Click(window, shot.Then) || !Frames(window, 30))) return Lost(log, shot.Name);
        }
        // the mate touched, as the runner touching it would: the held egg over the run, then paying on the card
        var hub = window.Session.Scene.Hub;
        hub.isGetPairBird = true;
        hub.TouchPairBird();
        if (!Frames(window, 90)) return Lost(log, "egg");
        ok &= Measure(window, "egg", folder, tag, output, log);
        // the run held, then given up: the pause overlay and the score card
        window.Session.Pause.Pause();
        if (!Frames(window, 30)) return Lost(log, "pause");
        ok &= Measure(window, "pause", folder, tag, output, log);
        if (!Click(window, "GiveUp") || !Frames(window, 150)) return Lost(log, "score");
        ok &= Measure(window, "score", folder, tag, output, log);
        return ok ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }

    private static string LanguageOf(GameWindow window) =>
        window.Session.World.Platform.SystemLanguage == Runtime.SystemLanguage.Japanese ? "ja" : "en";

    private static bool Frames(GameWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
            if (!window.Step(null, out _)) return false;
        return true;
    }

    // the top shown button of that name, as a click would find it
    private static bool Click(GameWindow window, string name)
    {
        var buttons = UiRegistry.Of(window.Session.World).Buttons;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (b.gameObject.name != name || !b.isActiveAndEnabled || !b.interactable) continue;
            b.Click();
            return true;
        }
        return false;
    }

    private static bool Measure(GameWindow window, string screen, string folder, string tag, TextWriter output, TextWriter log)
    {
        var frame = window.CaptureLook();
        double lowest = double.PositiveInfinity;
        string? worst = null;
        double need = TextContrast.BodyNeed;
        int failing = 0, measured = 0;
        var below = new List<string>();
        var c = CultureInfo.InvariantCulture;
        for (int t = 0; t < frame.Texts.Count; t++)
        {
            var text = frame.Texts[t];
            var ratio = TextContrast.Of(text, t, frame.Shown, frame.Behind, frame.Mask, frame.Width, frame.Height);
            if (ratio is not { } r) continue;
            measured++;
            double n = TextContrast.Need(text);
            if (r < n)
            {
                failing++;
                below.Add($"  below: \"{OneLine(text.Text)}\" {r.ToString("0.00", c)}:1 (needs {n.ToString("0.0", c)})");
            }
            if (r >= lowest) continue;
            (lowest, worst, need) = (r, text.Text, n);
        }
        string figure = worst == null ? "no text" : $"lowest {lowest.ToString("0.00", c)}:1 (needs {need.ToString("0.0", c)}) \"{OneLine(worst)}\"";
        output.WriteLine($"{tag} {screen,-10} {figure}; {failing} of {measured} texts below their need");
        foreach (var line in below) output.WriteLine(line);
        return ScreenshotWriter.SaveRgba(Path.Combine(folder, $"{tag}-{screen}.png"), frame.Shown, frame.Width, frame.Height, log);
    }

    private static string OneLine(string text)
    {
        var line = text.Replace('\n', ' ').Replace("\"", "'");
        return line.Length > 40 ? line[..40] + "…" : line;
    }

    private static int Lost(TextWriter log, string screen)
    {
        log.WriteLine($"--look-probe: the window closed or the {screen} screen could not be reached.");
        return ExitCodes.ScreenshotFailed;
    }
}
