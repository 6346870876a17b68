/*
 * Checks how DesktopCommandLine.Read turns an argument list into options or into error messages.
 * The tests go through the private Read helper, which puts the real temporary folder in place of
 * "{dir}" and passes on the known scene names. xUnit makes a new instance for each case, so the
 * constructor and Dispose give each one its own folder, holding just "afile" at the start. A case
 * that needs more on disk makes it in the test body before calling Read.
 */
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Desktop.Hosting;

namespace SteadyHaul.Desktop.Tests.Hosting;

public sealed class DesktopCommandLineTests : IDisposable
{
    /// <summary>
    /// The unknown-scene message lists these names in this order, so a change here must also be
    /// made in the "nowhere" row of Refused.
    /// </summary>
    private static readonly string[] Scenes = ["startup", "test_drive"];
    private readonly string _dir = Directory.CreateTempSubdirectory("steadyhaul-args-").FullName;

    /// <summary>
    /// "afile" serves the rows that need a path that is a file or lies beneath one, and it is the
    /// sole entry Nothing_is_created_when_any_option_is_refused expects to find.
    /// </summary>
    public DesktopCommandLineTests() => File.WriteAllText(Path.Combine(_dir, "afile"), "x");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The rows are static and built without an instance, so they cannot use _dir and carry "{dir}"
    /// instead. The second value is a fragment of the expected message, not the whole of it. The
    /// two long names hit different limits: 5000 letters exceed the 4095 allowed for a whole path,
    /// while 300 fit within that but exceed the 255 allowed for one name.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data-dir", ""], "--data-dir '' is empty" },
        { ["--log", " "], "--log ' ' is empty" },
        { ["--screenshot-dir", ""], "--screenshot-dir '' is empty" },
        { ["--data-dir", "{dir}/afile"], "names a file, not a folder" },
        { ["--data-dir", "{dir}/afile/under"], "which is a file" },
        { ["--data-dir", "/dev/null"], "names a file, not a folder" },
        { ["--data-dir", "/proc/1/x"], "the folder cannot be made" },
        // A folder that is there but takes no files: saving would fail all run long.
        { ["--data-dir", "/proc/self/fdinfo"], "--data-dir '/proc/self/fdinfo' cannot hold the saved progress: no file can be made in it" },
        { ["--data-dir", "{dir}/holder"], "cannot hold the saved progress: 'store.db' in it is a folder" },
        { ["--data-dir", "{dir}/" + new string('a', 5000)], "longer than 4095 characters" },
        { ["--data-dir", "{dir}/" + new string('a', 300)], "a name longer than 255 characters" },
        { ["--log", "{dir}"], "names a folder, not a file" },
        { ["--screenshot-dir", "{dir}/afile/shots"], "which is a file" },
        { ["--seed", "abc"], "--seed expects a whole number" },
        { ["--seed", " 5"], "--seed expects a whole number" },
        { ["--frames", " 5"], "--frames expects a positive whole number" },
        { ["--frames", "0"], "--frames expects a positive whole number" },
        { ["--window", "12x9"], "out of range" },
        { ["--promo-feed", "file:///etc/passwd"], "--promo-feed expects an http or https address" },
        { ["--promo-feed", "127.0.0.1:8080/feed.xml"], "--promo-feed expects an http or https address" },
        { ["@{dir}/args.txt"], "Unrecognized command or argument" },
        { ["--scene", "nowhere"], "Unknown scene 'nowhere'. Registered scenes: startup, test_drive." },
        { ["--play", "0", "1"], "--play expects MAP 1-6 and LEVEL 1-10, got '0 1'" },
        { ["--play", "7", "1"], "--play expects MAP 1-6 and LEVEL 1-10, got '7 1'" },
        { ["--play", "1", "0"], "--play expects MAP 1-6 and LEVEL 1-10, got '1 0'" },
        { ["--play", "6", "11"], "--play expects MAP 1-6 and LEVEL 1-10, got '6 11'" },
        { ["--play", "-1", "2"], "--play expects MAP" },
        { ["--play", "x", "2"], "--play expects MAP 1-6 and LEVEL 1-10, got 'x 2'" },
        { ["--play", "2"], "--play" },
        { ["--play", "1", "2", "3"], "Unrecognized command or argument '3'" },
        { ["--play", "1", "2", "--scene", "test_drive"], "--play and --scene each choose the first scene" },
        { ["--graphics", "ultra"], "--graphics expects one of low, medium, high, got 'ultra'" },
        { ["--graphics", ""], "--graphics expects one of low, medium, high, got ''" },
        { ["--autoplay", "level"], "--autoplay expects 'loop', got 'level'" },
        { ["--autoplay", "loop", "--play", "1", "1"], "--autoplay plays from the start-up scene" },
        { ["--autoplay", "loop", "--bench", "10"], "--autoplay plays from the start-up scene" },
        { ["--play", "1", "1", "--autodrive", "wheels"], "--autodrive takes nothing or 'keys'" },
        { ["--scene", "test_drive", "--autodrive", "keys"], "--autodrive keys drives a level" },
    };

    /// <summary>
    /// The rows show that the order of the options does not matter, and that a bare --autodrive
    /// sets AutoDrive alone while "--autodrive keys" sets both flags.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--play", "1", "1" }, 1, 1, false, false)]
    [InlineData(new[] { "--play", "6", "10", "--autodrive" }, 6, 10, true, false)]
    [InlineData(new[] { "--autodrive", "--play", "3", "7" }, 3, 7, true, false)]
    [InlineData(new[] { "--play", "2", "4", "--autodrive", "keys" }, 2, 4, true, true)]
    public void Play_reads_the_map_choice_and_the_level(string[] args, int map, int level, bool autodrive, bool withKeys)
    {
        // IsType fails on null, so a command line that was refused stops the test here.
        var options = Assert.IsType<DesktopOptions>(Read(args).Options);

        // The expected choice is a new object, so PlayChoice has to compare by value.
        Assert.Equal(new PlayChoice(map, level), options.Play);
        Assert.Equal(autodrive, options.AutoDrive);
        Assert.Equal(withKeys, options.AutoDriveWithKeys);
        Assert.Null(options.Scene);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_value_is_refused_with_a_message_naming_it(string[] args, string message)
    {
        // The file holds a valid option. If "@{dir}/args.txt" were expanded into its contents, the
        // command line would be accepted, so the refusal shows that the argument is taken
        // literally.
        File.WriteAllText(Path.Combine(_dir, "args.txt"), "--frames 3");
        // The "holder" folder exists, but a folder has the name of the store's file, so the row is
        // about that name and not about a missing path.
        Directory.CreateDirectory(Path.Combine(_dir, "holder", "store.db"));
        var outcome = Read(args);

        Assert.Null(outcome.Options);
        Assert.Null(outcome.Printout);
        // One matching error is enough; a bad value may bring others with it.
        Assert.Contains(outcome.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_created_when_any_option_is_refused()
    {
        // Both folders are absent and both paths are usable. Only the scene is wrong, so this
        // fails if a folder is made before all the options have been checked.
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(_dir, "logs", "game.log");

        var outcome = Read(["--data-dir", data, "--log", log, "--scene", "nowhere"]);

        Assert.Null(outcome.Options);
        // The listing covers the top level only, which is enough: a created "data" or "logs" would
        // appear there.
        Assert.Equal(["afile"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Good_values_are_read_with_full_paths_and_the_named_data_folder_is_made()
    {
        // Neither "a" nor "a/b" exists yet, so the missing parent has to be made too. The seed of
        // -7 shows that a value starting with a dash is not mistaken for an option.
        var outcome = Read(["--data-dir", "{dir}/a/b", "--log", "{dir}/logs/x.log", "--seed", "-7", "--frames", "5", "--scene", "test_drive", "--window", "800x600"]);

        var options = Assert.IsType<DesktopOptions>(outcome.Options);
        Assert.Empty(outcome.Errors);
        Assert.Equal(Path.Combine(_dir, "a", "b"), options.DataDir);
        Assert.True(Directory.Exists(options.DataDir));
        // Whether the folder takes a store is tried with a file that does not stay.
        Assert.Empty(Directory.GetFileSystemEntries(options.DataDir));
        Assert.Equal(Path.Combine(_dir, "logs", "x.log"), options.LogFile);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(5, options.Frames);
        Assert.Equal("test_drive", options.Scene);
        Assert.Equal(new WindowSize(800, 600), options.Window);
        Assert.False(options.AutoDrive);
        Assert.Null(options.PromoFeed);
        Assert.Null(options.Graphics);
        // "High" is accepted although the messages spell it "high", and the result must be the
        // shared preset object itself, not an equal one.
        Assert.Same(GraphicsPreset.High, Read(["--graphics", "High"]).Options!.Graphics);
        Assert.False(options.Autoplay);
        Assert.True(Read(["--autoplay", "loop"]).Options!.Autoplay);
        // --bench turns on AutoDrive by itself; the first command line had neither option and left
        // it false.
        Assert.True(Read(["--bench", "10"]).Options!.AutoDrive);
        Assert.Equal("http://127.0.0.1:8080/cp/feed.xml", Read(["--promo-feed", "http://127.0.0.1:8080/cp/feed.xml"]).Options!.PromoFeed);
    }

    /// <summary>
    /// Arguments without "{dir}" pass through unchanged, so callers can mix plain values with paths
    /// in the test's folder.
    /// </summary>
    private DesktopCommandLine.Outcome Read(string[] args) =>
        new DesktopCommandLine().Read(args.Select(a => a.Replace("{dir}", _dir, StringComparison.Ordinal)).ToArray(), Scenes);
}
