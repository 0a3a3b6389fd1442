/*
 * Pins what CommandLineParser.Parse makes of an argument array: options on success, one error line
 * on failure, or a request for help. The tables write a command line as one string, which Split
 * cuts at spaces before parsing. Good lines pass through ParseOk and then Describe, which flattens
 * the options into a short text to compare with the expected one. Bad lines and help requests are
 * judged on the CommandLineResult itself. The tests share no state, so they can run in any order.
 */
using Skyvane.Desktop;
using Xunit;

namespace Skyvane.Tests.Robustness;

public class CommandLineTests
{
    /// <summary>
    /// Parses arguments that must be accepted and hands back the options. Succeeded is tested
    /// first, with the parser's error as the failure message, so a wrongly refused row shows the
    /// reason. A good result must also have a null Error and ShowHelp false.
    /// </summary>
    private static CommandLineOptions ParseOk(params string[] args)
    {
        CommandLineResult result = CommandLineParser.Parse(args);
        Assert.True(result.Succeeded, result.Error);
        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        return result.Options;
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array, which is how the first good row tests a
    /// start without arguments. There is no quoting, so an argument holding a space can't be
    /// written this way; PathsAreKeptExactlyAsGiven passes its arguments one by one instead.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Lists the options that differ from the defaults, in a fixed order.</summary>
    private static string Describe(CommandLineOptions o)
    {
        // The order of the Add calls, not the order typed, fixes the expected text: "--headless
        // bench --frames 3" becomes "command=bench headless=True frames=3". A new option needs a
        // line here, or the good rows can't see it.
        var parts = new List<string>();
        // Null and false count as unset and leave no trace. Other values are printed, zero
        // included, so an option with a different default has to be turned into null by the
        // caller.
        void Add(string name, object? value) { if (value is not null and not false) parts.Add($"{name}={value}"); }
        Add("command", o.Command);
        Add("data-dir", o.DataDir);
        Add("level", o.Level);
        Add("level-file", o.LevelFile);
        Add("headless", o.Headless);
        Add("seconds", o.Seconds);
        Add("frames", o.Frames);
        Add("input", o.InputFile);
        foreach (TimedOutput s in o.Screenshots) Add("screenshot", $"{s.Path}@{s.Seconds}");
        foreach (TimedOutput d in o.Dumps) Add("dump", $"{d.Path}@{d.Seconds}");
        Add("seed", o.Seed);
        // Rebuilt with a small 'x' from the two numbers, so "100X8192" on the command line reads
        // "100x8192" here.
        Add("window", o.Window is { } w ? $"{w.Width}x{w.Height}" : null);
        Add("fullscreen", o.Fullscreen);
        Add("mute", o.Mute);
        Add("offline", o.Offline);
        Add("online", o.Online);
        Add("play", o.Play);
        Add("ads", o.Ads);
        // Auto is the default, but an enum value isn't null, so it is mapped to null by hand. That
        // makes "--edge-smoothing=auto" describe as an empty text, just like giving no option.
        Add("smoothing", o.EdgeSmoothing == Skyvane.Engine.EdgeSmoothing.Auto ? null : o.EdgeSmoothing);
        // An empty list isn't null either and would print as "parts=". Repeated options gather in
        // one list: "--part physics --part=fight" gives "parts=physics,fight".
        Add("parts", o.BenchParts.Count == 0 ? null : string.Join(",", o.BenchParts));
        Add("remote-config", o.RemoteConfig);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The rows mix both spellings, "--name value" and "--name=value", and touch the accepted ends
    /// of the ranges: levels 1 and 50, window sides 100 and 8192, and the largest int as a seed. A
    /// value may start with a single dash, as in "--seed -42". A plain switch such as --mute may be
    /// repeated, unlike --level.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("bench", "command=bench")]
    [InlineData("--headless bench --frames 3", "command=bench headless=True frames=3")]
    [InlineData("bench --part physics --part=fight", "command=bench parts=physics,fight")]
    [InlineData("--edge-smoothing light", "smoothing=Light")]
    [InlineData("--edge-smoothing=auto", "")]
    [InlineData("--level 7", "level=7")]
    [InlineData("--level=50", "level=50")]
    [InlineData("--level 1", "level=1")]
    [InlineData("--level-file work/my.level --play", "level-file=work/my.level play=True")]
    [InlineData("--data-dir out/run1 --input=moves.txt", "data-dir=out/run1 input=moves.txt")]
    [InlineData("--seconds 2.5", "seconds=2.5")]
    [InlineData("--seconds=1e1", "seconds=10")]
    [InlineData("--frames 1", "frames=1")]
    [InlineData("--seed -42", "seed=-42")]
    [InlineData("--seed=2147483647", "seed=2147483647")]
    [InlineData("--window 540x960", "window=540x960")]
    [InlineData("--window=100X8192", "window=100x8192")]
    [InlineData("--screenshot a.png@0 --screenshot=b.png@1.5", "screenshot=a.png@0 screenshot=b.png@1.5")]
    [InlineData("--dump me@home.json@3", "dump=me@home.json@3")]
    [InlineData("--fullscreen --mute --offline --play --headless", "headless=True fullscreen=True mute=True offline=True play=True")]
    [InlineData("--mute --mute", "mute=True")]
    [InlineData("--online", "online=True")]
    [InlineData("--ads filled", "ads=Filled")]
    [InlineData("--ads=no-fill", "ads=NoFill")]
    [InlineData("--ads display-failed --headless", "headless=True ads=DisplayFailed")]
    [InlineData("--ads closed-early", "ads=ClosedEarly")]
    [InlineData("--remote-config settings/remote.json", "remote-config=settings/remote.json")]
    [InlineData("--remote-config=https://127.0.0.1:8443/rc.json", "remote-config=https://127.0.0.1:8443/rc.json")]
    public void GoodCommandLinesGiveTheseOptions(string line, string expected)
    {
        Assert.Equal(expected, Describe(ParseOk(Split(line))));
    }

    [Fact]
    public void PathsAreKeptExactlyAsGiven()
    {
        // The blanks around "My Data/" must survive because a path is not trimmed, and the drive
        // colon, backslashes and inner space of the second path must not disturb the cut at '@'.
        CommandLineOptions o = ParseOk("--data-dir", " My Data/ ", "--screenshot", "C:\\shots\\first one.png@2");
        Assert.Equal(" My Data/ ", o.DataDir);
        // TimedOutput is compared by value, and Single also fails if the one option produced two
        // entries.
        Assert.Equal(new TimedOutput("C:\\shots\\first one.png", 2), Assert.Single(o.Screenshots));
    }

    /// <summary>
    /// Numbers are refused just outside their range: levels 0 and 51, window sides 99 and 8193, a
    /// seed one above the largest int. The ", got" ending appears when a value was given, even an
    /// empty one ("--input="). "--level --headless" counts as a missing value, while "--seconds -1"
    /// takes "-1" as the value. Conflicting options give the same message in either order.
    /// </summary>
    [Theory]
    [InlineData("--level abc", "--level needs a whole number from 1 to 50, got 'abc'")]
    [InlineData("--level 0", "--level needs a whole number from 1 to 50, got '0'")]
    [InlineData("--level=51", "--level needs a whole number from 1 to 50, got '51'")]
    [InlineData("--level 2.5", "--level needs a whole number from 1 to 50, got '2.5'")]
    [InlineData("--level", "--level needs a whole number from 1 to 50")]
    [InlineData("--level --headless", "--level needs a whole number from 1 to 50")]
    [InlineData("--level 3 --level 4", "--level given more than once")]
    [InlineData("--input a --input b", "--input given more than once")]
    [InlineData("--level-file my.level --level 3", "--level-file and --level both choose the level; give one")]
    [InlineData("--level 3 --level-file=my.level", "--level-file and --level both choose the level; give one")]
    [InlineData("--level-file", "--level-file needs a level file path")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds greater than 0, got '0'")]
    [InlineData("--seconds -1", "--seconds needs a number of seconds greater than 0, got '-1'")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds greater than 0, got 'NaN'")]
    [InlineData("--seconds Infinity", "--seconds needs a number of seconds greater than 0, got 'Infinity'")]
    [InlineData("--seconds 1,5", "--seconds needs a number of seconds greater than 0, got '1,5'")]
    [InlineData("--frames 0", "--frames needs a whole number of 1 or more, got '0'")]
    [InlineData("--seed 2147483648", "--seed needs a whole number, got '2147483648'")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT with each from 100 to 8192, e.g. 540x960, got '540'")]
    [InlineData("--window 99x960", "--window needs WIDTHxHEIGHT with each from 100 to 8192, e.g. 540x960, got '99x960'")]
    [InlineData("--window 540x8193", "--window needs WIDTHxHEIGHT with each from 100 to 8192, e.g. 540x960, got '540x8193'")]
    [InlineData("--screenshot shot.png", "--screenshot needs FILE@SECONDS with SECONDS 0 or more, e.g. shot.png@2.5, got 'shot.png'")]
    [InlineData("--screenshot @2", "--screenshot needs FILE@SECONDS with SECONDS 0 or more, e.g. shot.png@2.5, got '@2'")]
    [InlineData("--screenshot a.png@-1", "--screenshot needs FILE@SECONDS with SECONDS 0 or more, e.g. shot.png@2.5, got 'a.png@-1'")]
    [InlineData("--dump a.json@x", "--dump needs FILE@SECONDS with SECONDS 0 or more, e.g. state.json@2.5, got 'a.json@x'")]
    [InlineData("--input=", "--input needs a file path, got ''")]
    [InlineData("--data-dir", "--data-dir needs a folder path")]
    [InlineData("--headless=yes", "--headless takes no value, got 'yes'")]
    [InlineData("--foo", "unknown option --foo; see --help")]
    [InlineData("--foo=1", "unknown option --foo; see --help")]
    [InlineData("-x", "unknown option -x; see --help")]
    [InlineData("play", "unknown command 'play'; the commands are bench, preview-level, preview-sheet, solve and soak; see --help")]
    [InlineData("bench extra", "unexpected argument 'extra'; see --help")]
    [InlineData("--offline --online", "--offline and --online contradict each other; give one")]
    [InlineData("--ads sometimes", "--ads needs one of filled, no-fill, display-failed or closed-early, got 'sometimes'")]
    [InlineData("--ads Filled", "--ads needs one of filled, no-fill, display-failed or closed-early, got 'Filled'")]
    [InlineData("--ads", "--ads needs one of filled, no-fill, display-failed or closed-early")]
    [InlineData("--ads filled --ads no-fill", "--ads given more than once")]
    [InlineData("--edge-smoothing fxaa", "--edge-smoothing needs one of auto, off, light, full, got 'fxaa'")]
    [InlineData("--edge-smoothing", "--edge-smoothing needs one of auto, off, light, full")]
    [InlineData("--edge-smoothing off --edge-smoothing full", "--edge-smoothing given more than once")]
    [InlineData("--part physics", "--part picks parts of the benchmark and needs the bench command")]
    [InlineData("--remote-config ftp://example.org/rc.json", "--remote-config needs a JSON file path or an http(s) address, got 'ftp://example.org/rc.json'")]
    [InlineData("--remote-config=", "--remote-config needs a JSON file path or an http(s) address, got ''")]
    [InlineData("--remote-config", "--remote-config needs a JSON file path or an http(s) address")]
    public void BadCommandLinesGiveOneLineNamingTheProblem(string line, string expected)
    {
        CommandLineResult result = CommandLineParser.Parse(Split(line));
        Assert.False(result.Succeeded);
        Assert.False(result.ShowHelp);
        // Comparing the whole string, program prefix included, means that a second problem added
        // to the message would fail the row too.
        Assert.Equal("skyvane: " + expected, result.Error);
    }

    /// <summary>
    /// In "--level abc --help" the bad value comes before the help request, so a parser that
    /// returned at the first error would fail this row.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level abc --help")]
    public void HelpWinsOverEverythingElse(string line)
    {
        CommandLineResult result = CommandLineParser.Parse(Split(line));
        Assert.True(result.ShowHelp);
        Assert.Null(result.Error);
        // Options is null on a help request, so a caller has to look at ShowHelp before using
        // them.
        Assert.Null(result.Options);
    }

    /// <summary>
    /// The items are matched as substrings. Rows such as "--ads OUTCOME" therefore pin the
    /// placeholder word as well, and the "&lt;seconds&gt;" rows pin the input script syntax, so
    /// rewording the help text means changing these rows with it.
    /// </summary>
    [Theory]
    [InlineData("bench")]
    [InlineData("--data-dir")]
    [InlineData("--level")]
    [InlineData("--level-file FILE")]
    [InlineData("preview-sheet --out FILE.png")]
    [InlineData("--headless")]
    [InlineData("--seconds")]
    [InlineData("--frames")]
    [InlineData("--input")]
    [InlineData("--screenshot")]
    [InlineData("--dump")]
    [InlineData("--seed")]
    [InlineData("--window")]
    [InlineData("--fullscreen")]
    [InlineData("--mute")]
    [InlineData("--offline")]
    [InlineData("--online")]
    [InlineData("--play")]
    [InlineData("--ads OUTCOME")]
    [InlineData("--edge-smoothing MODE")]
    [InlineData("--part NAME")]
    [InlineData("--help")]
    [InlineData("<seconds> down <x> <y>")]
    [InlineData("<seconds> move <x> <y>")]
    [InlineData("<seconds> up <x> <y>")]
    [InlineData("<seconds> tap <Name>")]
    public void HelpTextListsEveryOptionAndScriptVerb(string item)
    {
        Assert.Contains(item, CommandLineParser.HelpText);
    }
}
