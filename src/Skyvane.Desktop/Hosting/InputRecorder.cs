using System.Globalization;
using System.Text;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Writes the run's input as it happens (--record FILE), in the scripted-input format, so that
/// <c>--input FILE</c> plays it again: every pointer event and key the host queues and every change
/// of the window's focus, stamped with the host's run clock of the frame that sees it (the clock an
/// input script is played on). Coordinates are turned back into the script's 540 x 960 pixels. The
/// first lines are comments with the seed, the level and the command line that replays the run.
/// Each line reaches the file as it is written, so a run that crashes keeps what it recorded.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly string _path;
    private readonly StringBuilder _line = new();
    private double _clock;
    private bool _failed, _disposed;

    private bool _listening;

    private InputRecorder(StreamWriter writer, string path)
    {
        _writer = writer;
        _path = path;
    }

    /// <summary>Creates the file (replacing one that is there); nothing is recorded before <see cref="Begin"/>.</summary>
    /// <exception cref="HostFailure">The file cannot be created.</exception>
    public static InputRecorder Create(string path)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw HostFailure.Usage($"--record {path}: cannot write the file: {e.Message}", e);
        }
        return new InputRecorder(writer, path);
    }

    /// <summary>Writes the header and starts listening (once the game has started: the engine's
    /// reset forgets the focus listeners).</summary>
    public void Begin(IEnumerable<string> header)
    {
        if (_listening || _disposed) return;
        foreach (var line in header) Write("# " + line);
        _listening = true;
        Input.PointerQueued += OnPointer;
        Input.KeyQueued += OnKey;
        Application.FocusChanged += OnFocus;
    }

    /// <summary>The lines of the header: what the run was and how to replay it.</summary>
    public static IEnumerable<string> Header(CommandLineOptions options, int seed, int level, string recordPath)
    {
        string played = options.LevelFile is { } file ? $"level file {file}" : $"level {level}";
        yield return $"Skyvane run recorded {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC: seed {seed}, {played}";
        var replay = new StringBuilder($"replay: skyvane --seed {seed} ")
            .Append(options.LevelFile is { } again ? $"--level-file {again}" : $"--level {level}");
        if (options.Play) replay.Append(" --play");
        if (options.Online) replay.Append(" --online");
        if (options.Offline) replay.Append(" --offline");
        if (options.Ads is { } ads) replay.Append(" --ads ").Append(OrvellaSDK.AdOutcomeNames.NameOf(ads));
        replay.Append(" --input ").Append(Path.GetFileName(recordPath)).Append(" (add --headless to watch it without a window)");
        yield return replay.ToString();
    }

    /// <summary>The run clock of the frame about to run: events from now on are stamped with it.</summary>
    public void SetClock(double clock) => _clock = clock;

    private void OnFocus(bool focused) => Event().Append(focused ? "focus gained" : "focus lost").Flush(this);

    private void OnPointer(PointerEvent e)
    {
        var at = ScriptedInput.ToScript(e.Position);
        string verb = e.Kind switch { PointerEventKind.Down => "down", PointerEventKind.Move => "move", _ => "up" };
        Event().Append(verb).Append(' ').Append(Number(at.X)).Append(' ').Append(Number(at.Y)).Flush(this);
    }

    private void OnKey(Key key) => Event().Append("key ").Append(key.ToString()).Flush(this);

    private LineBuilder Event()
    {
        _line.Clear();
        // Rounded down, so an event never lands a frame later when it is played back.
        double time = Math.Floor(_clock * 10000.0) / 10000.0;
        _line.Append(time.ToString("0.0###", CultureInfo.InvariantCulture)).Append(' ');
        return new LineBuilder(_line);
    }

    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private void Write(string line)
    {
        if (_failed || _disposed) return;
        try { _writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
            Log.Error($"--record {_path}: the recording stopped: {e.Message}");
        }
    }

    /// <summary>Whether every line reached the file.</summary>
    public bool Failed => _failed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_listening)
        {
            Input.PointerQueued -= OnPointer;
            Input.KeyQueued -= OnKey;
            Application.FocusChanged -= OnFocus;
        }
        try { _writer.Dispose(); }
        catch (IOException e)
        {
            _failed = true;
            Log.Error($"--record {_path}: could not close the file: {e.Message}");
        }
    }

    private readonly struct LineBuilder(StringBuilder line)
    {
        public LineBuilder Append(string s) { line.Append(s); return this; }
        public LineBuilder Append(char c) { line.Append(c); return this; }
        public void Flush(InputRecorder owner) => owner.Write(line.ToString());
    }
}
