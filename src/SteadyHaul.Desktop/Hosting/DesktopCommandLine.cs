/*
 * Turns command-line text into a validated set of options in stages, each of which relies on the
 * one before. The option fields describe the switches, and the constructor gathers them into one
 * table that feeds both the parser and the help. Read first lets the library parse, with the
 * custom parsers here judging window sizes, levels and numbers, and stops if that failed. It then
 * checks values against each other, resolves the paths and, last of all, tries a data folder the
 * player named. Errors of these later checks pile up in one list, and options are built only when
 * that list is empty.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>. Every option is checked here, before
/// the host creates a folder, opens the log or touches the store.
/// </summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// Has no default value on purpose of the checks in Read: null means "not given", which is how
    /// Read tells a folder the player named from the fallback it fills in itself.
    /// </summary>
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "where progress and settings are kept", HelpName = "DIR" };
    private readonly Option<string?> _logFile = new("--log") { Description = "log file", HelpName = "FILE" };
    private readonly Option<string?> _shotDir = new("--screenshot-dir") { Description = "folder for the screenshots of F12 and --screenshot-every", HelpName = "DIR" };
    /// <summary>
    /// Unlike the path options, this one gets its default from the factory, so Read can take the
    /// value as it is, without a null check.
    /// </summary>
    private readonly Option<WindowSize> _window = new("--window")
    {
        Description = "window size in pixels",
        HelpName = "WxH",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = ParseWindow,
    };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "start fullscreen (F11 switches)" };
    private readonly Option<string?> _graphics = new("--graphics")
    {
        Description = $"graphics preset for this run: {string.Join(", ", GraphicsPreset.All.Select(p => p.Name))}",
        HelpName = "NAME",
    };
    private readonly Option<bool> _help = new("--help", "-h") { Description = "print this help and exit" };
    private readonly Option<bool> _version = new("--version") { Description = "print the version and exit" };
    /// <summary>
    /// Arity 2 together with several arguments per token lets "--play 2 5" hand both numbers to one
    /// ParsePlay call, which can then judge them as a pair.
    /// </summary>
    private readonly Option<PlayChoice?> _play = new("--play")
    {
        Description = $"open a level: MAP 1-3 against the clock, 4-6 the same maps with checkpoints; LEVEL 1-{MapChoice.LevelCount}",
        HelpName = "MAP LEVEL",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
        CustomParser = ParsePlay,
    };
    private readonly Option<string?> _scene = new("--scene") { Description = "start in this scene, e.g. test_drive or map_2", HelpName = "NAME" };
    /// <summary>
    /// The argument may be left out, so a bare "--autodrive" and no option at all both give a null
    /// value; Read has to look at the option's result to tell them apart.
    /// </summary>
    private readonly Option<string?> _autodrive = new("--autodrive")
    {
        Description = "the autopilot drives the test drive or the level of --play (on with --bench); 'keys' drives the level with the four driving keys only",
        HelpName = "[keys]",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private readonly Option<string?> _autoplay = new("--autoplay") { Description = "a scripted first session up to level 2 open; exit 0 done, 1 a step did not come", HelpName = "loop" };
    private readonly Option<int?> _frames = Whole(new Option<int?>("--frames") { Description = "exit cleanly after N frames", HelpName = "N" }, positive: true);
    private readonly Option<int?> _shotEvery = Whole(new Option<int?>("--screenshot-every") { Description = "save a PNG every N frames", HelpName = "N" }, positive: true);
    private readonly Option<int?> _bench = Whole(new Option<int?>("--bench") { Description = "measure N frames after a warm-up (vsync off), print the figures, exit", HelpName = "N" }, positive: true);
    private readonly Option<int?> _seed = Whole(new Option<int?>("--seed") { Description = "seed of the game's random numbers", HelpName = "N" }, positive: false);
    private readonly Option<string?> _promoFeed = new("--promo-feed") { Description = "fetch the promotion feed from this http or https address", HelpName = "URL" };
    private readonly Option<string?> _writeIcon = new("--write-icon") { Description = $"save the game's icon as a {GameIcon.FileSize}x{GameIcon.FileSize} PNG and exit", HelpName = "FILE" };
    /// <summary>
    /// Filled in the constructor because a field initialiser cannot refer to other instance fields.
    /// The default texts in the rows are only words for the help: the fallbacks that take effect
    /// are in Read, so a change to one needs the same change in the other.
    /// </summary>
    private readonly IReadOnlyList<OptionRow> _table;
    private readonly RootCommand _root;

    public DesktopCommandLine()
    {
        // The one list of options: the parser knows these and no others, and the help prints these lines.
        _table =
        [
            new(_dataDir, Audience.Players, "$XDG_DATA_HOME/steadyhaul, else ~/.local/share/steadyhaul"),
            new(_logFile, Audience.Players, "$XDG_STATE_HOME/steadyhaul/steadyhaul.log, else ~/.local/state/steadyhaul/steadyhaul.log"),
            new(_shotDir, Audience.Players, "screenshots/ beside the log"),
            new(_window, Audience.Players, $"{WindowSize.Default.Width}x{WindowSize.Default.Height}"),
            new(_fullscreen, Audience.Players),
            new(_graphics, Audience.Players, $"the settings screen's choice, else {GraphicsPreset.Default.Name}"),
            new(_help, Audience.Players),
            new(_version, Audience.Players),
            new(_play, Audience.Developers, "the start-up screen, then the menus"),
            new(_scene, Audience.Developers, GameScenes.First),
            new(_autodrive, Audience.Developers),
            new(_autoplay, Audience.Developers, "off"),
            new(_frames, Audience.Developers, "run until the window closes"),
            new(_shotEvery, Audience.Developers, "none"),
            new(_bench, Audience.Developers, "off"),
            new(_seed, Audience.Developers, "a new seed every run"),
            new(_promoFeed, Audience.Developers, "the built-in feed"),
            new(_writeIcon, Audience.Developers, "none"),
        ];
        _root = new RootCommand();
        // The library's own help and version would print a second, differently worded list.
        _root.Options.Clear();
        foreach (var row in _table) _root.Options.Add(row.Option);
    }

    /// <summary>The help text: every option with one line, grouped for players and for developers.</summary>
    public string Help => OptionTable.Help(_table);

    /// <summary>
    /// What the arguments ask for: options to run with, or error messages, or text to print before
    /// exiting cleanly (the help, the version).
    /// </summary>
    public sealed record Outcome(DesktopOptions? Options, IReadOnlyList<string> Errors, string? Printout = null);

    /// <param name="sceneNames">The scenes that --scene may name.</param>
    public Outcome Read(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames)
    {
        // An argument such as "@notes.txt" is a value, never a file of further arguments to read.
        var parsed = _root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Help is asked for when something else does not parse, too: it is what that player needs.
        if (parsed.GetResult(_help) is { Implicit: false }) return new Outcome(null, [], Help);
        // Stops before any value is read, since reading one that did not convert can throw.
        // Messages added by the custom parsers arrive here too, so a bad "--frames x" hides the
        // errors of the later checks until it is corrected.
        if (parsed.Errors.Count > 0) return Failed(parsed.Errors.Select(e => e.Message));
        // Comes after the error check, so "--version --frames x" reports the bad number, while
        // help wins over it.
        if (parsed.GetValue(_version)) return new Outcome(null, [], $"steadyhaul {BuildVersion.Text}\n");

        // Collected rather than returned one at a time, so a player sees the problems of the
        // checks below in one go.
        var errors = new List<string>();
        var scene = parsed.GetValue(_scene);
        if (scene is not null && !sceneNames.Contains(scene))
            errors.Add($"Unknown scene '{scene}'. Registered scenes: {string.Join(", ", sceneNames.Order(StringComparer.Ordinal))}.");
        var play = parsed.GetValue(_play);
        if (play is not null && scene is not null) errors.Add($"{_play.Name} and {_scene.Name} each choose the first scene; give one of them.");
        var autoplay = parsed.GetValue(_autoplay);
        if (autoplay is not null && autoplay != "loop") errors.Add($"{_autoplay.Name} expects 'loop', got '{autoplay}'.");
        // Refuses whatever would move the scripted session away from its starting scene; --frames,
        // --seed and the screenshot options may still be combined with it.
        if (autoplay is not null && (play is not null || scene is not null || parsed.GetValue(_bench) is not null))
            errors.Add($"{_autoplay.Name} plays from the start-up scene; give it without {_play.Name}, {_scene.Name} or {_bench.Name}.");
        // True for a bare "--autodrive" as well, where the value read next is null.
        var autodriveGiven = parsed.GetResult(_autodrive) is not null;
        var autodrive = parsed.GetValue(_autodrive);
        if (autodrive is not null && autodrive != "keys") errors.Add($"{_autodrive.Name} takes nothing or 'keys', got '{autodrive}'.");
        // Only a written value needs a level; a bare --autodrive is accepted alone and then drives
        // the test drive. A misspelt value without --play gets both this message and the one
        // above.
        if (autodrive is not null && play is null) errors.Add($"{_autodrive.Name} keys drives a level: give it with {_play.Name}.");
        var graphicsName = parsed.GetValue(_graphics);
        var graphics = GraphicsPreset.Find(graphicsName);
        // The name is tested first, so leaving the option out is no error, whatever the lookup
        // gave.
        if (graphicsName is not null && graphics is null)
            errors.Add($"{_graphics.Name} expects one of {string.Join(", ", GraphicsPreset.All.Select(p => p.Name))}, got '{graphicsName}'.");
        var promoFeed = parsed.GetValue(_promoFeed);
        if (promoFeed is not null && !AppServices.IsWebAddress(promoFeed, out _))
            errors.Add($"{_promoFeed.Name} expects an http or https address, got '{promoFeed}'.");
        // Kept apart from the resolved path: it decides below whether the folder is put to the
        // test, and the message quotes it as the player typed it.
        var explicitData = parsed.GetValue(_dataDir);
        var dataDir = Folder(_dataDir, explicitData, UserFolders.Data, errors);
        var logFile = File(_logFile, parsed.GetValue(_logFile), Path.Combine(UserFolders.State, "steadyhaul.log"), errors);
        // The path serves as its own fallback because there is no default icon file: without the
        // option nothing is checked and the result stays null.
        var iconFile = parsed.GetValue(_writeIcon) is { } icon ? File(_writeIcon, icon, icon, errors) : null;
        var shotDir = Folder(_shotDir, parsed.GetValue(_shotDir), Path.Combine(UserFolders.State, "screenshots"), errors);
        // A data folder the player named must be usable; the default one may fail, and the store then runs in memory.
        if (errors.Count == 0 && explicitData is not null)
        {
            // With no errors so far, dataDir is known to have resolved. The store is asked only
            // once Create has succeeded, so an unusable folder yields one message, not two.
            if (!PathChecks.Create(_dataDir.Name, dataDir!, out var why)) errors.Add(why!);
            else if (SqliteStore.WhyFolderCannotHold(dataDir!) is { } cannot) errors.Add($"{_dataDir.Name} '{explicitData}' cannot hold the saved progress: {cannot}");
        }
        // Past this point the three paths count as non-null, which the "!" marks below depend on:
        // a path helper that returned null must have added an error.
        if (errors.Count > 0) return Failed(errors);

        var options = new DesktopOptions
        {
            DataDir = dataDir!,
            LogFile = logFile!,
            ScreenshotDir = shotDir!,
            Window = parsed.GetValue(_window),
            Fullscreen = parsed.GetValue(_fullscreen),
            Frames = parsed.GetValue(_frames),
            ScreenshotEvery = parsed.GetValue(_shotEvery),
            Scene = scene,
            BenchFrames = parsed.GetValue(_bench),
            Seed = parsed.GetValue(_seed),
            PromoFeed = promoFeed?.Trim(),
            Graphics = graphics,
            Play = play,
            Autoplay = autoplay is not null,
            ScreenshotDirGiven = parsed.GetValue(_shotDir) is not null,
            IconFile = iconFile,
        };
        // A benchmark switches the autopilot on by itself: "--bench 600" gives AutoDrive true and
        // AutoDriveWithKeys false, while "--play 1 2 --autodrive keys" sets both.
        options = options with { AutoDrive = autodriveGiven || options.BenchFrames is not null, AutoDriveWithKeys = autodrive == "keys" };
        return new Outcome(options, []);
    }

    /// <summary>
    /// Leaves both Options and Printout null, which marks the outcome as a failure; the list is
    /// made at once, so lazily selected messages are fixed here.
    /// </summary>
    private static Outcome Failed(IEnumerable<string> errors) => new(null, errors.ToList());

    /// <summary>
    /// Applies the fallback and sends it through the same check as a given path, so a bad default
    /// is reported under the option's name too.
    /// </summary>
    private static string? Folder(Option<string?> option, string? given, string fallback, List<string> errors)
    {
        var full = PathChecks.Folder(option.Name, given ?? fallback, out var error);
        if (error is not null) errors.Add(error);
        return full;
    }

    /// <summary>
    /// Inside this class the plain name File means this method, so System.IO.File would have to be
    /// written out in full.
    /// </summary>
    private static string? File(Option<string?> option, string? given, string fallback, List<string> errors)
    {
        var full = PathChecks.FileName(option.Name, given ?? fallback, out var error);
        if (error is not null) errors.Add(error);
        return full;
    }

    /// <summary>
    /// Without a token the text is empty and TryParse judges that as well, so the index cannot
    /// fail. The default returned after an error is never used, because Read stops at the parse
    /// errors.
    /// </summary>
    private static WindowSize ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError(error);
        return WindowSize.Default;
    }

    /// <summary>
    /// Digits only: NumberStyles.None turns down signs and spaces, so "+2" fails before the range
    /// checks. The message spells out "--play" because a static method cannot reach the option
    /// field; renaming the option means changing it here as well.
    /// </summary>
    private static PlayChoice? ParsePlay(ArgumentResult result)
    {
        var tokens = result.Tokens.Select(t => t.Value).ToList();
        if (tokens.Count == 2
            && int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out var map) && MapChoice.IsMapChoice(map)
            && int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && MapChoice.IsLevel(level))
            return new PlayChoice(map, level);
        result.AddError($"--play expects MAP {MapChoice.First}-{MapChoice.Last} and LEVEL 1-{MapChoice.LevelCount}, got '{string.Join(' ', tokens)}'.");
        return null;
    }

    // One parser for every number option, so "--seed ' 5'" and "--frames ' 5'" are judged alike; a
    // parser rather than a validator, because validators read the converted value, which throws for "x".
    private static Option<int?> Whole(Option<int?> option, bool positive)
    {
        // Changes the option passed in and hands the same one back, which is what lets the field
        // initialisers wrap their options in this call.
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            var style = positive ? NumberStyles.None : NumberStyles.AllowLeadingSign;
            // For a positive option "-5" fails to parse and "0" parses but is stopped by n > 0;
            // the seed accepts both. "2147483648" overflows int and is refused in either case.
            if (int.TryParse(text, style, CultureInfo.InvariantCulture, out var n) && (!positive || n > 0)) return n;
            result.AddError(positive
                ? $"{option.Name} expects a positive whole number, got '{text}'."
                : $"{option.Name} expects a whole number from {int.MinValue} to {int.MaxValue}, got '{text}'.");
            // Null also stands for "not given", but the error just added ends Read before the two
            // could be confused.
            return null;
        };
        return option;
    }
}
