using System.Text;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// A file of one JSON object a line (analytics.jsonl, attribution.jsonl), appended by a writer
/// thread of its own so that a frame never waits for the disk. Each line is handed to the operating
/// system as soon as it is written. The queue in between is bounded: when it is full the oldest line
/// waiting is dropped and counted. A file that cannot be written loses its lines, never the game.
/// Every problem reaches the log as a warning from <see cref="ReportProblems"/>, which the owner
/// calls on the main thread (the writer thread itself touches nothing of the game).
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const int DefaultCapacity = 1024;

    private readonly object _gate = new();
    private readonly Queue<string> _waiting = new();
    private readonly int _capacity;
    private readonly Thread _writer;
    private bool _started, _closing;
    private int _droppedUnreported, _droppedTotal;
    // Written by the writer thread under _gate, read and cleared by ReportProblems.
    private string? _failure;
    private int _lostUnreported, _lostTotal;
    private bool _failing, _recovered;

    /// <param name="path">The file; made if missing, appended to otherwise.</param>
    /// <param name="capacity">Lines that may wait for the writer before the oldest is dropped.</param>
    /// <param name="start">False keeps the writer from starting until <see cref="Start"/>.</param>
    public JsonLinesFile(string path, int capacity = DefaultCapacity, bool start = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _path = path;
        _capacity = capacity;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "jsonl " + System.IO.Path.GetFileName(path) };
        if (start) Start();
    }

    private readonly string _path;

    /// <summary>The file's name (its folder is the data folder; the full path is in every warning).</summary>
    public string Name => System.IO.Path.GetFileName(_path);

    /// <summary>Lines dropped because the queue was full, over the file's life.</summary>
    public int DroppedTotal
    {
        get { lock (_gate) return _droppedTotal; }
    }

    /// <summary>Lines that reached the writer but could not be written, over the file's life.</summary>
    public int LostTotal
    {
        get { lock (_gate) return _lostTotal; }
    }

    public void Start()
    {
        lock (_gate)
        {
            if (_started) return;
            _started = true;
        }
        _writer.Start();
    }

    /// <summary>Queues one line (without its line break). Never blocks on the disk.</summary>
    public void Append(string line)
    {
        lock (_gate)
        {
            if (_closing) return;
            if (_waiting.Count >= _capacity)
            {
                _waiting.Dequeue();
                _droppedUnreported++;
                _droppedTotal++;
            }
            _waiting.Enqueue(line);
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Logs what went wrong since the last call: lines dropped from a full queue, a file
    /// that could not be written, a file that can be written again. Main thread.</summary>
    public void ReportProblems()
    {
        string? failure;
        int dropped, droppedTotal, lost;
        bool recovered;
        lock (_gate)
        {
            failure = _failure;
            _failure = null;
            dropped = _droppedUnreported;
            droppedTotal = _droppedTotal;
            _droppedUnreported = 0;
            lost = _lostUnreported;
            recovered = _recovered;
            if (recovered)
            {
                _recovered = false;
                _lostUnreported = 0;
            }
        }
        string name = _path;
        if (dropped > 0)
            Log.Warning($"{name}: the queue of {_capacity} lines waiting to be written was full; dropped the {dropped} oldest ({droppedTotal} in all)");
        if (failure is not null)
            Log.Warning($"{name}: cannot be written ({failure}); its lines are lost until it can");
        if (recovered)
            Log.Warning($"{name}: written again, after {lost} lines were lost");
    }

    /// <summary>Stops taking lines and waits up to <paramref name="wait"/> for the waiting ones to be written.
    /// Returns whether all were.</summary>
    public bool Close(TimeSpan wait)
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        if (!_started) return true;
        return _writer.Join(wait);
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(2));

    private void WriteLoop()
    {
        FileStream? stream = null;
        var buffer = new List<string>();
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    while (_waiting.Count == 0 && !_closing) Monitor.Wait(_gate);
                    if (_waiting.Count == 0) return;
                    while (_waiting.Count > 0) buffer.Add(_waiting.Dequeue());
                }
                foreach (string line in buffer) stream = WriteOne(stream, line);
                buffer.Clear();
            }
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private FileStream? WriteOne(FileStream? stream, string line)
    {
        try
        {
            stream ??= new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            stream.Write(bytes);
            stream.Flush();
            lock (_gate)
            {
                if (_failing)
                {
                    _failing = false;
                    _recovered = true;
                }
            }
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            stream?.Dispose();
            lock (_gate)
            {
                _lostUnreported++;
                _lostTotal++;
                if (!_failing)
                {
                    _failing = true;
                    _failure = e.Message;
                }
            }
            return null;
        }
    }
}
