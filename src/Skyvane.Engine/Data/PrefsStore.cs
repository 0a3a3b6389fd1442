namespace Skyvane.Engine;

/// <summary>
/// The player's saved settings and progress: string keys holding 32-bit integers or strings.
/// Writes change memory only and mark the store dirty; <see cref="Flush"/> (called by the engine at
/// the end of every frame) writes prefs.json durably when something changed. A store made with
/// <see cref="Open"/> also holds the data folder's single-instance lock until disposed.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PrefsValue> _values;
    private readonly PrefsFile? _file;
    private DataFolderLock? _lock;
    private bool _dirty;
    private bool _writeFailed;
    private string? _lastFailure;
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private bool _disposed;

    private PrefsStore(Dictionary<string, PrefsValue> values, PrefsFile? file, DataFolderLock? folderLock, string? folder)
    {
        _values = values;
        _file = file;
        _lock = folderLock;
        Folder = folder;
    }

    /// <summary>Full path of the data folder, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Whether there are changes that <see cref="Flush"/> has not written yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> and loads its prefs.json. A corrupt file is
    /// kept aside and the backup or empty settings are used instead; that is logged, not thrown.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running Skyvane uses the folder.</exception>
    /// <exception cref="DataFolderException">The folder or its lock file cannot be created or opened.</exception>
    public static PrefsStore Open(string dataFolder) => Open(dataFolder, whenLocked: null);

    /// <summary>
    /// As <see cref="Open(string)"/>, running <paramref name="whenLocked"/> once the folder is locked
    /// and before prefs.json is read: a host opens its log there, so that what the reading finds is
    /// in the log, while a refused second instance never touches the running one's files.
    /// </summary>
    public static PrefsStore Open(string dataFolder, Action? whenLocked)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be created: {e.Message}", e);
        }

        DataFolderLock folderLock = DataFolderLock.Acquire(folder);
        try
        {
            whenLocked?.Invoke();
            var file = new PrefsFile(folder);
            file.RemoveLeftoverTemps();
            return new PrefsStore(file.Load(), file, folderLock, folder);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>A store that lives in memory only: no file, no lock.</summary>
    public static PrefsStore InMemory() => new(new Dictionary<string, PrefsValue>(StringComparer.Ordinal), null, null, null);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent
    /// or a string (the first such read of a key is logged as a warning).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (Find(key) is not { } value)
                return defaultValue;
            if (value.Text is null)
                return value.Number;
            WarnOfKind(key, $"holds the text \"{Excerpt.Of(value.Text)}\" where a whole number is read; {defaultValue} is used");
            return defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent
    /// or an integer (the first such read of a key is logged as a warning).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (Find(key) is not { } value)
                return defaultValue;
            if (value.Text is not null)
                return value.Text;
            WarnOfKind(key, $"holds the number {value.Number} where a text is read; \"{Excerpt.Of(defaultValue)}\" is used");
            return defaultValue;
        }
    }

    /// <summary>Logs, once per key, that a key holds the other kind of value than the one read.</summary>
    private void WarnOfKind(string key, string what)
    {
        if (_warnedKeys.Add(key))
            Log.Warning($"The saved \"{Excerpt.Of(key)}\" {what}{(_file is null ? "" : $" (in {_file.MainPath})")}.");
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return Find(key).HasValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));

    /// <exception cref="ArgumentException">The key or the value is not well-formed text (a lone surrogate).</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Excerpt.IsWellFormed(value))
            throw new ArgumentException($"the value for \"{Excerpt.Of(key ?? "")}\" is not well-formed text (it holds a lone surrogate)", nameof(value));
        Set(key!, PrefsValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key))
                MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Count == 0)
                return;
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>
    /// Raised (outside the store's lock, on the thread that flushed) when a save fails after the
    /// store was opened or after a save that worked, with the reason; the failures after it, until a
    /// save works again, are logged only. The game shows the player a notice.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>The reason the last save failed, or null when the last save worked (or none was needed).</summary>
    public string? LastSaveFailure
    {
        get
        {
            lock (_gate)
                return _lastFailure;
        }
    }

    /// <summary>
    /// Writes prefs.json if anything changed; costs nothing otherwise. A failed write is logged as
    /// an error and tried again after the next change or at <see cref="Dispose"/>; it never throws.
    /// </summary>
    public void Flush()
    {
        string? failure = null;
        lock (_gate)
        {
            if (!_dirty || _writeFailed)
                return;
            if (_file == null)
            {
                _dirty = false;
                return;
            }

            try
            {
                _file.Write(PrefsJson.Serialize(_values));
                _dirty = false;
                _lastFailure = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writeFailed = true;
                bool first = _lastFailure is null;
                _lastFailure = e.Message;
                Log.Error($"Could not save {_file.MainPath} ({e.Message}); the changes are kept and saved again at the next change.");
                if (first)
                    failure = e.Message;
            }
        }

        if (failure is not null)
            SaveFailed?.Invoke(failure);
    }

    /// <summary>Writes pending changes and releases the data folder's lock.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _writeFailed = false;
            Flush();
            _disposed = true;
            _lock?.Dispose();
            _lock = null;
        }
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Excerpt.IsWellFormed(key))
            throw new ArgumentException($"the key \"{Excerpt.Of(key)}\" is not well-formed text (it holds a lone surrogate)", nameof(key));
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.TryGetValue(key, out PrefsValue old) && old.Equals(value))
                return;
            _values[key] = value;
            MarkDirty();
        }
    }

    private PrefsValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.TryGetValue(key, out PrefsValue value) ? value : null;
    }

    private void MarkDirty()
    {
        _dirty = true;
        _writeFailed = false;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
