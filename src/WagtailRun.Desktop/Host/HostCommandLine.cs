/*
 * Defines the desktop options and the save command, checks them, and turns a valid line into a
 * call on the launcher or on the desktop-identity commands. The constructor attaches parsers and
 * validators to the options and a check of their combinations to the root. Run parses first, which
 * also runs those checks, and stops at the first error; only a line with none is invoked. From
 * there Act handles a plain start and the save subcommands call the launcher themselves. The
 * methods that build the request therefore rely on the validators and do not report bad values
 * again.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using WagtailRun.Desktop.Identity;
using WagtailRun.Desktop.Online;
using WagtailRun.Game;
using WagtailRun.Game.Daily;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Parses the desktop command line and hands the request to a launcher. Anything it cannot make sense of
/// prints a message and exits with <see cref="ExitCodes.BadArguments"/> before a window or a world exists.
/// </summary>
public sealed class HostCommandLine
{
    private readonly IHostLauncher _launcher;

    /// <summary>
    /// Options of a nullable type stay null when not given, so the code behind them can tell "not
    /// given" from a chosen value. Each option must also be listed in the root command below, or
    /// the parser does not know it.
    /// </summary>
    private readonly Option<bool> _headless = new("--headless") { Description = "Simulate without a window at 60 frames a second; prints one JSON line" };
    private readonly Option<int?> _frames = new("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "After the last frame, save the game view as a PNG to exactly this path", HelpName = "FILE" };
    /// <summary>
    /// Recursive makes the option valid after the save subcommands too, as in "save show --data-dir
    /// DIR"; the same holds for --cloud-dir.
    /// </summary>
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder of the save and the local profile", HelpName = "DIR", Recursive = true };
    private readonly Option<string?> _cloudDir = new("--cloud-dir") { Description = "Folder of the cloud save store (may be a synced folder)", HelpName = "DIR", Recursive = true };
    private readonly Option<string?> _lang = new("--lang") { Description = "Language of the game: ja or en", HelpName = "ja|en" };
    private readonly Option<bool> _offline = new("--offline") { Description = "Play without sign-in, as with no network" };
    /// <summary>
    /// The default factory means a result for --seed exists even when nobody typed it. Checks that
    /// ask whether it was given must look at Implicit, not only for a result.
    /// </summary>
    private readonly Option<int> _seed = new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", DefaultValueFactory = _ => 1 };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "A bot plays the game" };
    private readonly Option<int?> _width = new("--width") { Description = "Window width in pixels (default: fits the monitor, then as last left)", HelpName = "W" };
    private readonly Option<int?> _height = new("--height") { Description = "Window height in pixels (default: fits the monitor, then as last left)", HelpName = "H" };
    private readonly Option<string?> _daily = new("--daily") { Description = "The daily run plays this day's track (UTC); with --autoplay the bot runs only it", HelpName = "YYYY-MM-DD" };
    private readonly Option<bool> _bench = new("--bench") { Description = "Measure simulation and drawing speed and print the figures" };
    private readonly Option<string?> _record = new("--record") { Description = "Write this session's replay to FILE when it ends", HelpName = "FILE" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play the replay in FILE (in the window, or with --headless)", HelpName = "FILE" };
    private readonly Option<string?> _server = new("--server") { Description = "The game's server (http or https) for this session: sign-in, boards, runs and the saved game", HelpName = "URL" };
    private readonly Option<bool> _startupTime = new("--startup-time") { Description = "Stop at the first title frame and print how long the start took" };
    private readonly Option<string?> _renderSound = new("--render-sound") { Description = "Write every cue and the music as WAV files at the output rate into DIR (a folder that is there), and exit", HelpName = "DIR" };
    private readonly Option<string?> _renderMix = new("--render-mix") { Description = "With --headless: write the session's mixed sound to FILE as a WAV", HelpName = "FILE" };
    private readonly Option<bool> _installDesktop = new("--install-desktop") { Description = "Add the game, as it is here, to this user's Linux applications menu, with its icon" };
    private readonly Option<bool> _uninstallDesktop = new("--uninstall-desktop") { Description = "Take the game and its icon out of this user's Linux applications menu" };
    private readonly Option<string?> _writeIcons = new("--write-icons") { Description = "Write the game's icon as PNGs and a Windows .ico into DIR, which is there", HelpName = "DIR" };
    private readonly Option<string?> _lookProbe = new("--look-probe") { Description = "Open each screen in turn, save a picture of each into DIR and print each screen's lowest text contrast", HelpName = "DIR" };
    private readonly RootCommand _root;

    // the window sides the command line takes, in pixels
    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 8192;

    public HostCommandLine(IHostLauncher launcher)
    {
        _launcher = launcher;
        _lang.Validators.Add(r =>
        {
            // A null value passes: the option was then not given or has an error of its own. The
            // match is exact, so "JA" is refused, which keeps the switch in ReadOptions from
            // quietly treating it as no language.
            if (ValueOrDefault<string?>(r) is { } l and not ("ja" or "en")) r.AddError($"--lang is ja or en, not \"{l}\".");
        });
        // The range starts at 1, so "--frames 0" is an error rather than a run of no frames.
        _frames.CustomParser = r => WholeNumber(r, 1, int.MaxValue);
        // The option's type cannot hold null, so a failed parse falls back to 0. That 0 is not
        // played with, because WholeNumber has added an error and Run stops on it.
        _seed.CustomParser = r => WholeNumber(r, int.MinValue, int.MaxValue) ?? 0;
        // Both ends are allowed: 64 and 8192 pass, while 63 gives "--width must be between 64 and
        // 8192 pixels, not 63."
        _width.CustomParser = r => WholeNumber(r, MinWindowSide, MaxWindowSide, " pixels");
        _height.CustomParser = r => WholeNumber(r, MinWindowSide, MaxWindowSide, " pixels");
        _daily.Validators.Add(r =>
        {
            // The same DailySeed.Parse judges the text here and converts it in ReadOptions, so a
            // day that passes here is not lost there.
            if (ValueOrDefault<string?>(r) is { } d && DailySeed.Parse(d) == null) r.AddError(NotADay(d));
        });
        _dataDir.Validators.Add(r => CheckPath(r, "--data-dir"));
        _cloudDir.Validators.Add(r => CheckPath(r, "--cloud-dir"));
        _screenshot.Validators.Add(r => CheckPath(r, "--screenshot"));
        _record.Validators.Add(r => CheckPath(r, "--record"));
        _replay.Validators.Add(r => CheckPath(r, "--replay"));
        _renderSound.Validators.Add(r => CheckPath(r, "--render-sound"));
        _renderMix.Validators.Add(r => CheckPath(r, "--render-mix"));
        // Runs besides the path check above. Case is ignored, so "run.WAV" passes; only the name
        // is looked at, and nothing is opened or written yet.
        _renderMix.Validators.Add(r =>
        {
            if (ValueOrDefault<string?>(r) is { } f && !f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                r.AddError("--render-mix writes a WAV; give a file name ending in .wav.");
        });
        _server.Validators.Add(r =>
        {
            // The address is parsed here for its message and again in ReadOptions for its value.
            // The message is taken as set whenever the parse returns null.
            if (ValueOrDefault<string?>(r) is { } s && ServerAddress.Parse(s, "--server", out var problem) == null) r.AddError(problem!);
        });
        _writeIcons.Validators.Add(r => CheckPath(r, "--write-icons"));
        _lookProbe.Validators.Add(r => CheckPath(r, "--look-probe"));
        _screenshot.Validators.Add(r =>
        {
            if (ValueOrDefault<string?>(r) is { } f && !f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError("--screenshot writes a PNG; give a file name ending in .png.");
        });

        _root = new RootCommand("Wagtail Run, an endless runner for wagtails.")
        {
            _headless, _frames, _screenshot, _dataDir, _cloudDir, _lang, _offline, _seed, _autoplay, _width, _height, _bench, _daily,
            _record, _replay, _startupTime, _renderSound, _renderMix, _server, _installDesktop, _uninstallDesktop, _writeIcons, _lookProbe,
        };
        // --version prints the build a replay records, not the library's idea of a version
        foreach (var version in _root.Options.OfType<VersionOption>()) version.Action = new VersionLineAction();
        // Sits on the root command because it compares options with one another, which a validator
        // on a single option is not meant to do.
        _root.Validators.Add(CheckCombination);
        // Act's return value becomes the exit code, and the two writers are the ones Run put into
        // the invocation configuration, so a caller can capture the output.
        _root.SetAction(parse => Act(parse, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        _root.Add(BuildSaveCommand());
    }

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Parsing also runs the custom parsers and validators, so their errors are in the list
        // before an action has started.
        var parse = _root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // one line: the first thing wrong, and where to look; the rest follow once it is fixed
            error.WriteLine($"{parse.Errors[0].Message} See --help for the options.");
            return ExitCodes.BadArguments;
        }
        // our launchers report their own failures; an escaped exception should crash loudly, not become exit 1
        return parse.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Comes after a parse with no errors. The three identity commands are tried before the
    /// launcher and return at once, so no game options are read for them; CheckCombination has
    /// refused more than one of them together.
    /// </summary>
    private int Act(ParseResult parse, TextWriter output, TextWriter error)
    {
        // ProcessPath can be null, when the system does not give the path of the running program;
        // the command builder then gets an empty string and the base directory.
        if (parse.GetValue(_installDesktop))
            return IdentityCommands.InstallDesktop(DesktopInstall.ForThisUser(), DesktopEntry.Command(Environment.ProcessPath ?? "", AppContext.BaseDirectory), output, error);
        if (parse.GetValue(_uninstallDesktop)) return IdentityCommands.UninstallDesktop(DesktopInstall.ForThisUser(), output, error);
        if (parse.GetValue(_writeIcons) is { } icons) return IdentityCommands.WriteIcons(Path.GetFullPath(icons), output, error);
        return _launcher.Play(ReadOptions(parse), output, error);
    }

    /// <summary>
    /// Copies the checked values into one request. An explicit --daily wins over the day BotsDay
    /// picks, and BotsDay gives null unless both --server and --autoplay are set. DataDirGiven is
    /// kept apart because DataDir is filled either way, so the folder alone does not tell whether
    /// the player chose it.
    /// </summary>
    private HostOptions ReadOptions(ParseResult parse) => new()
    {
        Launch = new GameLaunchOptions
        {
            DataDir = DataDirOf(parse),
            CloudDir = parse.GetValue(_cloudDir),
            Language = parse.GetValue(_lang) switch
            {
                "ja" => SystemLanguage.Japanese,
                "en" => SystemLanguage.English,
                _ => null,
            },
            Offline = parse.GetValue(_offline),
            Seed = parse.GetValue(_seed),
            Autoplay = parse.GetValue(_autoplay),
            Headless = parse.GetValue(_headless),
            DailyDate = parse.GetValue(_daily) is { } day ? DailySeed.Parse(day) : BotsDay(parse),
        },
        Frames = parse.GetValue(_frames),
        Screenshot = parse.GetValue(_screenshot),
        DataDirGiven = !string.IsNullOrEmpty(parse.GetValue(_dataDir)),
        WindowWidth = parse.GetValue(_width),
        WindowHeight = parse.GetValue(_height),
        Bench = parse.GetValue(_bench),
        Record = parse.GetValue(_record),
        Replay = parse.GetValue(_replay),
        StartupTime = parse.GetValue(_startupTime),
        RenderSound = parse.GetValue(_renderSound),
        RenderMix = parse.GetValue(_renderMix),
        Server = parse.GetValue(_server) is { } server ? ServerAddress.Parse(server, "--server", out _) : null,
        LookProbe = parse.GetValue(_lookProbe),
    };

    // bots posting to a shared server run the day's track, so they meet on the day's board
    private DateOnly? BotsDay(ParseResult parse) =>
        parse.GetValue(_server) != null && parse.GetValue(_autoplay) ? DateOnly.FromDateTime(TimeProvider.System.GetUtcNow().UtcDateTime) : null;

    /// <summary>
    /// A relative folder is resolved against the current directory now, so a later change of
    /// directory does not move the save. Without the option the game's default folder is used.
    /// Shared by the game and the save commands, so both look at the same save.
    /// </summary>
    private string DataDirOf(ParseResult parse)
    {
        var dir = parse.GetValue(_dataDir);
        return string.IsNullOrEmpty(dir) ? GameLaunchOptions.DefaultDataDir() : Path.GetFullPath(dir);
    }

    /// <summary>
    /// Null means no cloud folder was named; unlike the data folder there is no default here.
    /// </summary>
    private string? CloudDirOf(ParseResult parse) => parse.GetValue(_cloudDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : null;

    /// <summary>
    /// Builds the save command and its three subcommands. They skip Act and ReadOptions and pass
    /// the launcher a verb, the two folders and a file, which is null for show. FILE is a required
    /// argument, so "save export" alone is a parse error.
    /// </summary>
    private Command BuildSaveCommand()
    {
        var save = new Command("save", "Look at, export or import the saved game in the data folder");

        var show = new Command("show", "Print every entry of the save");
        show.SetAction(parse => _launcher.Save(SaveCommand.Show, DataDirOf(parse), CloudDirOf(parse), null,
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));

        var exportFile = new Argument<string>("FILE") { Description = "Plain-text file to write" };
        var export = new Command("export", "Write the save as plain text") { exportFile };
        export.SetAction(parse => _launcher.Save(SaveCommand.Export, DataDirOf(parse), CloudDirOf(parse), parse.GetValue(exportFile),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));

        var importFile = new Argument<string>("FILE") { Description = "Save text (plain or encrypted) to install" };
        var import = new Command("import", "Install a save text, keeping the current save as the backup") { importFile };
        import.SetAction(parse => _launcher.Save(SaveCommand.Import, DataDirOf(parse), CloudDirOf(parse), parse.GetValue(importFile),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));

        save.Add(show);
        save.Add(export);
        save.Add(import);
        // Runs for a bare "save": it parses well but names nothing to do, so it ends with the same
        // exit code as a bad argument.
        save.SetAction(parse =>
        {
            parse.InvocationConfiguration.Error.WriteLine("Say what to do with the save: show, export FILE or import FILE.");
            return ExitCodes.BadArguments;
        });
        return save;
    }

    /// <summary>
    /// Refuses options that do not go together. The checks are independent and one line can break
    /// several, but Run prints only the first error, so the order of the checks can decide which
    /// message the player sees.
    /// </summary>
    private void CheckCombination(CommandResult result)
    {
        // Flags are read by value, so "--bench false" counts as off. Options that take a value are
        // judged by presence: "--headless --frames abc" still counts as having frames and does not
        // also complain that --frames is missing.
        bool headless = ValueOrDefault(result, _headless);
        bool bench = ValueOrDefault(result, _bench);
        bool hasFrames = result.GetResult(_frames) != null;
        bool hasShot = result.GetResult(_screenshot) != null;
        bool replay = result.GetResult(_replay) != null;
        bool record = result.GetResult(_record) != null;
        bool startup = ValueOrDefault(result, _startupTime);
        bool renderSound = result.GetResult(_renderSound) != null;
        bool renderMix = result.GetResult(_renderMix) != null;
        if (renderSound && (replay || record || bench || hasShot || hasFrames || startup || renderMix))
            result.AddError("--render-sound writes the sounds and exits; it takes no --frames, --screenshot, --bench, --record, --replay, --startup-time or --render-mix.");
        // A headless run has no window to close, so something must end it: a frame count, the
        // length of a replay, or a mode that stops by itself.
        if (headless && !bench && !hasFrames && !replay && !startup && !renderSound) result.AddError("--headless needs --frames N.");
        if (renderMix && (!headless || bench || startup))
            result.AddError("--render-mix hears a --headless session: give --headless with --frames N or --replay FILE.");
        // A frame count that did not convert reads as null, and null compared with the limit is
        // false, so it brings no second error here.
        if (renderMix && result.GetResult(_frames) is { } f && ValueOrDefault<int?>(f) > Audio.MixRender.MaxFrames)
            result.AddError($"--render-mix takes at most {Audio.MixRender.MaxFrames:N0} frames (two hours).");
        // Counts how many of the three were asked for. One is allowed only when it is the sole
        // thing typed: implicit results, such as the default seed, are left out of the count, so
        // "--install-desktop" passes and "--install-desktop --seed 5" does not.
        int identity = (ValueOrDefault(result, _installDesktop) ? 1 : 0) + (ValueOrDefault(result, _uninstallDesktop) ? 1 : 0) + (result.GetResult(_writeIcons) != null ? 1 : 0);
        if (identity > 1 || identity == 1 && result.Children.Count(c => c is not OptionResult { Implicit: true }) > 1)
            result.AddError("--install-desktop, --uninstall-desktop and --write-icons each run alone, with no other option.");
        if (replay && record) result.AddError("--replay plays a recorded session; it cannot record another.");
        if (replay && bench) result.AddError("--bench plays its own frames; it does not take --replay.");
        if (record && bench) result.AddError("--bench does not record a replay.");
        if (result.GetResult(_server) != null && (bench || replay || startup))
            result.AddError("--server posts the runs of a session; --bench, --replay and --startup-time play none.");
        // Only a typed seed clashes. "--replay FILE" passes although the seed has its default of
        // 1, while "--replay FILE --seed 1" is refused even though the number is the same.
        if (replay && (result.GetResult(_seed) is { Implicit: false } || ValueOrDefault(result, _autoplay) || result.GetResult(_daily) != null))
            result.AddError("--replay takes its seed, its day and its player from the replay file; leave out --seed, --daily and --autoplay.");
        if (startup && (replay || record || bench || hasShot || hasFrames))
            result.AddError("--startup-time stops at the first title frame; it takes no --frames, --screenshot, --bench, --record or --replay.");
        if (headless && hasShot) result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
        // --bench, --startup-time and --look-probe refuse a screenshot by their own checks, so
        // giving --frames does not make those pairs valid.
        if (hasShot && !hasFrames) result.AddError("--screenshot needs --frames N: the picture is taken after frame N.");
        if (bench && hasShot) result.AddError("--bench does not take a screenshot.");
        if (result.GetResult(_lookProbe) != null && (headless || bench || replay || record || startup || hasShot || hasFrames || ValueOrDefault(result, _autoplay)))
            result.AddError("--look-probe opens the screens itself in the window; it takes no --headless, --frames, --screenshot, --bench, --record, --replay, --autoplay or --startup-time.");
    }

    // a value that failed to convert has its own error already; here it just counts as unset
    private static T? ValueOrDefault<T>(CommandResult result, Option<T> option)
    {
        // No result means the option was not given, which reads as the type's default: false for a
        // flag, null for a nullable type.
        var r = result.GetResult(option);
        return r == null ? default : ValueOrDefault<T>(r);
    }

    private static T? ValueOrDefault<T>(OptionResult r)
    {
        try
        {
            // Throws InvalidOperationException when the text could not be converted. Letting that
            // out of a validator would end the parse with an exception instead of the error line
            // already recorded.
            return r.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }

    // The library's own message names the .NET type it wanted. A whole number too long for the type is still a
    // whole number: the player is told the range, not that it is not a number.
    private static int? WholeNumber(ArgumentResult r, int min, int max, string unit = "")
    {
        // With no token the text is empty, which fails both the parse and IsDigits and ends in the
        // "needs a whole number" message.
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var name = r.Parent is OptionResult o ? o.Option.Name : "The option";
        // Only a leading sign is allowed: "1,000", "1.5" and " 5" do not parse, whatever the
        // machine's culture.
        bool parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value);
        if (parsed && value >= min && value <= max) return value;
        // Two cases share the range message: a number that parsed but lies outside, and digits too
        // long for an int. "--frames 99999999999" overflows, yet IsDigits accepts it, so the
        // player reads "between 1 and 2147483647".
        if (parsed || IsDigits(text))
            r.AddError($"{name} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}{unit}, not {text}.");
        else
            r.AddError($"{name} needs a whole number, not \"{text}\".");
        // Null goes with an added error, so callers need not report the failure again.
        return null;
    }

    private static bool IsDigits(string text)
    {
        // TrimStart removes a whole run of signs, so the length difference counts them and at most
        // one may go. "-12" passes; "+-5" loses two and fails; "-" leaves no digits and fails.
        var digits = text.AsSpan().TrimStart("+-".AsSpan());
        return digits.Length > 0 && text.Length - digits.Length <= 1 && !digits.ContainsAnyExcept("0123456789");
    }

    // "written YYYY-MM-DD" would be no help for 2027-02-30, which is written that way
    private static string NotADay(string text)
    {
        // Called only for text DailySeed.Parse refused. The length test comes first so that the
        // indexes and slices stay inside the text, and NumberStyles.None turns away signs and
        // spaces. The day's own value is dropped, since the last message covers a day out of
        // range.
        if (text.Length != 10 || text[4] != '-' || text[7] != '-'
            || !int.TryParse(text.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int year)
            || !int.TryParse(text.AsSpan(5, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int month)
            || !int.TryParse(text.AsSpan(8, 2), NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return $"--daily needs a date written YYYY-MM-DD, not \"{text}\".";
        // Year and month must be checked before the last lines, because DaysInMonth throws for
        // year 0 or month 13. Thus "2027-13-01" ends at "there is no month 13".
        if (year < 1) return $"--daily {text} is no day: the years start at 0001.";
        if (month is < 1 or > 12) return $"--daily {text} is no day: there is no month {month}.";
        var monthName = CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(month);
        // What is left is a day outside its month: "2027-02-30" gives "February 2027 has 28 days."
        return $"--daily {text} is no day: {monthName} {year} has {DateTime.DaysInMonth(year, month)} days.";
    }

    /// <summary>
    /// Refuses an empty path and one holding a NUL character, for which Path.GetFullPath would
    /// throw later. It does not ask whether the path exists; null, for an option not given, passes.
    /// </summary>
    private static void CheckPath(OptionResult r, string name)
    {
        var v = ValueOrDefault<string?>(r);
        if (v != null && (v.Length == 0 || v.IndexOf('\0') >= 0)) r.AddError($"{name} needs a path.");
    }
}
