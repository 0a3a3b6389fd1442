/*
 * Turns the argument list into one CommandLineResult: the options, a single error line or a
 * request for help. Parse answers help first, then hands the list to a new Reader, whose ReadAll
 * walks it from left to right and sends each argument to ReadWord or ReadOption. An option that
 * needs a value gets its text through Value, which may use up the following argument, and a small
 * checker then converts or refuses that text. The first problem found throws BadArgumentException,
 * which ends the reading and becomes the failure text in Parse. Checks that involve two options
 * wait until the whole list is read.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>Turns the arguments of <c>skyvane</c> into <see cref="CommandLineOptions"/>.</summary>
public static class CommandLineParser
{
    public const string BenchCommand = "bench";
    public const int MinLevel = 1;
    public const int MaxLevel = CONFIG.TOTAL_LEVEL;
    /// <summary>
    /// WindowNeeds spells out this limit and the next as plain text, so a change here has to be
    /// made in that message too.
    /// </summary>
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 8192;

    public static string HelpText => CommandLineHelp.Text;

    /// <summary>Reads the arguments (without the program name). Never throws for bad input.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Stands outside the try because a null list is a mistake of the caller, not bad input,
        // and so does throw.
        ArgumentNullException.ThrowIfNull(args);
        // Help wins over every error, since nothing has been read yet. It also wins where the word
        // stands as a separate value: "--data-dir -h" shows help, while "--data-dir=-h" does not
        // match.
        if (args.Any(a => a is "--help" or "-h"))
            return CommandLineResult.Help();
        try
        {
            return CommandLineResult.Success(new Reader(args).ReadAll());
        }
        catch (BadArgumentException e)
        {
            return CommandLineResult.Failure("skyvane: " + e.Message);
        }
    }

    /// <summary>
    /// Carries the message without the "skyvane: " prefix, which Parse adds. Parse catches only
    /// this type, so a checker that let another exception out would break the promise not to throw
    /// for bad input.
    /// </summary>
    private sealed class BadArgumentException(string message) : Exception(message);

    private sealed class Reader(IReadOnlyList<string> args)
    {
        private static readonly string LevelNeeds = $"a whole number from {MinLevel} to {MaxLevel}";
        private const string WindowNeeds = "WIDTHxHEIGHT with each from 100 to 8192, e.g. 540x960";
        private static readonly string AdsNeeds = "one of " + OrvellaSDK.AdOutcomeNames.Choices;
        private const string RemoteConfigNeeds = "a JSON file path or an http(s) address";
        private static readonly string SmoothingNeeds = "one of " + string.Join(", ", EdgeSmoothingChoice.Names);
        private const string PartNeeds = "the name of a part of the benchmark (see skyvane bench --help)";
        private const string SceneNeeds = "the name of a scene file in assets/Scenes (letters, digits, '-' and '_'), e.g. FxGallery";

        /// <summary>
        /// Names that have gone through Single. Flags and the repeatable options --part,
        /// --screenshot and --dump never enter it.
        /// </summary>
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
        private readonly List<TimedOutput> _screenshots = [];
        private readonly List<TimedOutput> _dumps = [];
        private readonly List<string> _parts = [];
        private EdgeSmoothing _smoothing = EdgeSmoothing.Auto;
        /// <summary>
        /// Index of the first argument not yet used. ReadAll and Value both advance it, which keeps
        /// a value taken by an option from being read again as a command.
        /// </summary>
        private int _next;

        private string? _command, _dataDir, _inputFile, _recordFile, _scene, _remoteConfig, _levelFile;
        private int? _level, _frames, _seed;
        private double? _seconds;
        private OrvellaSDK.AdOutcome? _ads;
        private WindowSize? _window;
        private bool _headless, _fullscreen, _mute, _offline, _online, _play;

        public CommandLineOptions ReadAll()
        {
            while (_next < args.Count)
            {
                string arg = args[_next++];
                // A lone "-" or an empty argument counts as a word, so it is reported as a command
                // and not as an option.
                if (arg.Length > 1 && arg[0] == '-')
                    ReadOption(arg);
                else
                    ReadWord(arg);
            }
            // These checks follow the loop so that the order of the arguments does not matter:
            // "--part x bench" is as good as "bench --part x".
            if (_offline && _online)
                throw new BadArgumentException("--offline and --online contradict each other; give one");
            if (_levelFile is not null && _level is not null)
                throw new BadArgumentException("--level-file and --level both choose the level; give one");
            if (_parts.Count > 0 && _command != BenchCommand)
                throw new BadArgumentException("--part picks parts of the benchmark and needs the bench command");
            return new CommandLineOptions
            {
                Command = _command,
                DataDir = _dataDir,
                Level = _level,
                LevelFile = _levelFile,
                Headless = _headless,
                Seconds = _seconds,
                Frames = _frames,
                InputFile = _inputFile,
                RecordFile = _recordFile,
                Screenshots = _screenshots.ToArray(),
                Dumps = _dumps.ToArray(),
                Seed = _seed,
                Window = _window,
                Fullscreen = _fullscreen,
                Mute = _mute,
                Offline = _offline,
                Online = _online,
                Play = _play,
                Scene = _scene,
                Ads = _ads,
                RemoteConfig = _remoteConfig,
                EdgeSmoothing = _smoothing,
                BenchParts = _parts.ToArray(),
            };
        }

        private void ReadWord(string word)
        {
            // Tested before the word itself, so a second word is called unexpected even when it is
            // "bench" again.
            if (_command is not null)
                throw new BadArgumentException($"unexpected argument '{Excerpt.Of(word)}'; see --help");
            if (word != BenchCommand)
                throw new BadArgumentException($"unknown command '{Excerpt.Of(word)}'; the commands are {BenchCommand}, preview-level, preview-sheet, solve and soak; see --help");
            _command = word;
        }

        private void ReadOption(string arg)
        {
            // Only the first '=' splits: "--data-dir=a=b" gives the value "a=b". "--data-dir="
            // gives an empty value, not null, so it is refused as empty and does not take the next
            // argument.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? attached = equals < 0 ? null : arg[(equals + 1)..];
            switch (name)
            {
                case "--headless": _headless = Flag(name, attached); break;
                case "--fullscreen": _fullscreen = Flag(name, attached); break;
                case "--mute": _mute = Flag(name, attached); break;
                case "--offline": _offline = Flag(name, attached); break;
                case "--online": _online = Flag(name, attached); break;
                case "--play": _play = Flag(name, attached); break;
                case "--data-dir": _dataDir = Path(Single(name, attached, "a folder path"), name, "a folder path"); break;
                case "--input": _inputFile = Path(Single(name, attached, "a file path"), name, "a file path"); break;
                case "--record": _recordFile = Path(Single(name, attached, "a file path"), name, "a file path"); break;
                case "--level-file": _levelFile = Path(Single(name, attached, "a level file path"), name, "a level file path"); break;
                case "--level": _level = Whole(Single(name, attached, LevelNeeds), name, LevelNeeds, MinLevel, MaxLevel); break;
                case "--frames": _frames = Whole(Single(name, attached, "a whole number of 1 or more"), name, "a whole number of 1 or more", 1, int.MaxValue); break;
                case "--seed": _seed = Whole(Single(name, attached, "a whole number"), name, "a whole number", int.MinValue, int.MaxValue); break;
                case "--seconds": _seconds = Seconds(Single(name, attached, "a number of seconds greater than 0"), name); break;
                case "--window": _window = Window(Single(name, attached, WindowNeeds), name); break;
                case "--scene": _scene = SceneName(Single(name, attached, SceneNeeds), name); break;
                case "--ads": _ads = AdsOutcome(Single(name, attached, AdsNeeds), name); break;
                case "--remote-config": _remoteConfig = RemoteSource(Single(name, attached, RemoteConfigNeeds), name); break;
                case "--edge-smoothing": _smoothing = Smoothing(Single(name, attached, SmoothingNeeds), name); break;
                // This option and the next two call Value directly, so each repeat adds an entry
                // in the order given. The part name is not checked here.
                case "--part": _parts.Add(Value(name, attached, PartNeeds)); break;
                case "--screenshot": _screenshots.Add(Timed(Value(name, attached, TimedNeeds("shot.png")), name, "shot.png")); break;
                case "--dump": _dumps.Add(Timed(Value(name, attached, TimedNeeds("state.json")), name, "state.json")); break;
                default: throw new BadArgumentException($"unknown option {Excerpt.Of(name)}; see --help");
            }
        }

        /// <summary>
        /// Any attached text is refused, so "--mute=false" is an error and not a way to switch the
        /// flag off. Repeating a flag does no harm.
        /// </summary>
        private static bool Flag(string name, string? attached) =>
            attached is null ? true : throw new BadArgumentException($"{name} takes no value, got '{Excerpt.Of(attached)}'");

        /// <summary>Value of an option that may be given only once.</summary>
        private string Single(string name, string? attached, string needs)
        {
            // Add returns false for a name already present, so the repeat is reported before its
            // value is looked at.
            if (!_seen.Add(name))
                throw new BadArgumentException($"{name} given more than once");
            return Value(name, attached, needs);
        }

        private string Value(string name, string? attached, string needs)
        {
            if (attached is not null)
                return attached;
            // Only a double dash marks the next argument as an option, which lets "--seed -5" read
            // -5. A value that itself starts with "--" has to be attached with '='.
            if (_next >= args.Count || args[_next].StartsWith("--", StringComparison.Ordinal))
                throw new BadArgumentException($"{name} needs {needs}");
            return args[_next++];
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so the checkers can use it in throw
        /// expressions after ?? and in conditionals.
        /// </summary>
        private static Exception Bad(string name, string needs, string got) =>
            new BadArgumentException($"{name} needs {needs}, got '{Excerpt.Of(got)}'");

        /// <summary>
        /// Refuses only empty text; whether the path exists is not tested here. Inside Reader this
        /// method hides System.IO.Path.
        /// </summary>
        private static string Path(string text, string name, string needs) =>
            text.Length > 0 ? text : throw Bad(name, needs, text);

        /// <summary>
        /// Text that is no number, overflows int or lies outside the range comes back as null, and
        /// all three get the same message.
        /// </summary>
        private static int Whole(string text, string name, string needs, int min, int max) =>
            CommandWords.Whole(text, min, max) ?? throw Bad(name, needs, text);

        /// <summary>
        /// The invariant culture makes '.' the decimal point on every machine, and "1e3" reads as
        /// 1000. IsFinite is needed because double.TryParse accepts "NaN" and turns "1e999" into
        /// infinity.
        /// </summary>
        private static bool TryNumber(string text, out double value) =>
            double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

        private static double Seconds(string text, string name) =>
            TryNumber(text, out double s) && s > 0 ? s : throw Bad(name, "a number of seconds greater than 0", text);

        private static WindowSize Window(string text, string name)
        {
            int x = text.IndexOfAny(['x', 'X']);
            // For "540x960" the separator is at 3, giving 540 and 960. Testing x > 0 first keeps
            // the slices valid when there is no separator (-1) and refuses an empty width.
            // "540x960x2" fails because "960x2" is not a whole number.
            return x > 0
                && CommandWords.Whole(text[..x], MinWindowSide, MaxWindowSide) is { } w
                && CommandWords.Whole(text[(x + 1)..], MinWindowSide, MaxWindowSide) is { } h
                ? new WindowSize(w, h)
                : throw Bad(name, WindowNeeds, text);
        }

        /// <summary>
        /// GameSession.Open builds a file path from this name, so separators and dots are kept out
        /// and the extension is not typed. The length test is needed because All is true for empty
        /// text.
        /// </summary>
        private static string SceneName(string text, string name) =>
            text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? text : throw Bad(name, SceneNeeds, text);

        private static OrvellaSDK.AdOutcome AdsOutcome(string text, string name) =>
            OrvellaSDK.AdOutcomeNames.TryParse(text, out var outcome) ? outcome : throw Bad(name, AdsNeeds, text);

        /// <summary>
        /// Text containing "://" must pass IsWebAddress; any other text that is not empty is taken
        /// as a file path, which GameSession later resolves against the working folder.
        /// </summary>
        private static string RemoteSource(string text, string name) =>
            text.Length == 0 || (text.Contains("://", StringComparison.Ordinal) && !OrvellaSDK.RemoteConfigSource.IsWebAddress(text))
                ? throw Bad(name, RemoteConfigNeeds, text)
                : text;
        private static EdgeSmoothing Smoothing(string text, string name) =>
            EdgeSmoothingChoice.TryParse(text, out var smoothing) ? smoothing : throw Bad(name, SmoothingNeeds, text);

        private static string TimedNeeds(string example) => $"FILE@SECONDS with SECONDS 0 or more, e.g. {example}@2.5";

        private static TimedOutput Timed(string text, string name, string example)
        {
            int at = text.LastIndexOf('@');
            if (at <= 0 || !TryNumber(text[(at + 1)..], out double s) || s < 0)
                throw Bad(name, TimedNeeds(example), text);
            return new TimedOutput(text[..at], s);
        }
    }
}
