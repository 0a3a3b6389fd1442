using System.Globalization;

namespace Skyvane.Engine;

/// <summary>
/// prefs.json and its companions in the data folder. A save never leaves the folder without a
/// readable prefs.json and a readable prefs.json.bak, each holding the state before or after the
/// save. It goes in four steps: the new content is written to a temp file and flushed to disk; the
/// content prefs.json holds now is written to a second temp file, flushed, and renamed over the
/// backup; the first temp file is renamed over prefs.json; the folder is flushed. Renames replace
/// in one step, so a crash between any two steps leaves whole files (plus perhaps a temp file,
/// removed at the next start). A file that cannot be read (a folder among them) is never deleted
/// or overwritten: it is renamed to prefs.json.corrupt-&lt;UTC time&gt; (or prefs.json.bak.corrupt-...)
/// and the other file, if good, is used instead.
/// Callers hold the folder lock, so no other process touches these files meanwhile.
/// </summary>
internal sealed class PrefsFile
{
    public const string MainName = "prefs.json";
    public const string BackupName = MainName + ".bak";
    public const string TempPrefix = MainName + ".tmp-";
    public const string CorruptMarker = ".corrupt-";

    /// <summary>The most the saved data may take: a file over it is not read, and a save over it is
    /// refused (the game's saves are well under a kilobyte).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private readonly string _folder;

    // What this run knows each file to hold (null: no such file, or nothing known to be good).
    private byte[]? _mainHolds;
    private byte[]? _backupHolds;

    public PrefsFile(string folder)
    {
        _folder = folder;
        MainPath = Path.Combine(folder, MainName);
        BackupPath = Path.Combine(folder, BackupName);
    }

    public string MainPath { get; }

    public string BackupPath { get; }

    /// <summary>Deletes temp files that a run ended during a write left behind.</summary>
    public void RemoveLeftoverTemps()
    {
        try
        {
            foreach (string temp in Directory.EnumerateFiles(_folder, TempPrefix + "*"))
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove a leftover temp file in {_folder}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the saved values from prefs.json, else from the backup, else none. Both files are
    /// checked; one that cannot be read is kept aside with a warning. Never throws for a bad file.
    /// </summary>
    public Dictionary<string, PrefsValue> Load()
    {
        bool mainThere = Exists(MainPath);
        bool backupThere = Exists(BackupPath);
        var main = mainThere ? ReadOrKeepAside(MainPath) : null;
        var backup = backupThere ? ReadOrKeepAside(BackupPath) : null;
        _mainHolds = main?.Bytes;
        _backupHolds = backup?.Bytes;

        if (main is { } m)
            return m.Values;
        if (backup is { } b)
        {
            if (!mainThere)
                Log.Warning($"{MainPath} is missing.");
            Log.Warning($"Loaded the saved data from the backup {BackupPath}.");
            return b.Values;
        }

        return new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
    }

    /// <summary>Replaces prefs.json with <paramref name="content"/>; the state it held becomes the backup.</summary>
    /// <exception cref="IOException">The save failed, or <paramref name="content"/> is over <see cref="MaxBytes"/>.</exception>
    public void Write(byte[] content)
    {
        if (content.Length > MaxBytes)
            throw new IOException($"the saved data would take {content.Length} bytes, more than the {BoundedFile.Describe(MaxBytes)} it may");
        string? temp = null, backupTemp = null;
        try
        {
            temp = WriteTemp(content);
            byte[] backup = _mainHolds ?? _backupHolds ?? content;
            if (_backupHolds is null || !_backupHolds.AsSpan().SequenceEqual(backup))
            {
                backupTemp = WriteTemp(backup);
                MoveOver(backupTemp, BackupPath);
                backupTemp = null;
                _backupHolds = backup;
            }

            MoveOver(temp, MainPath);
            temp = null;
            _mainHolds = content;
        }
        finally
        {
            TryDelete(temp);
            TryDelete(backupTemp);
        }

        DiskSync.FlushFolder(_folder);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private string WriteTemp(byte[] content)
    {
        string temp = Path.Combine(_folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(content);
            DiskSync.FlushFile(stream, temp);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        return temp;
    }

    /// <summary>Renames <paramref name="temp"/> over <paramref name="target"/> in one step; a folder in
    /// the way is kept aside first.</summary>
    private static void MoveOver(string temp, string target)
    {
        if (Directory.Exists(target))
            KeepAside(target, "it is a folder, not a file");
        File.Move(temp, target, overwrite: true);
    }

    private sealed record Content(Dictionary<string, PrefsValue> Values, byte[] Bytes);

    private static Content? ReadOrKeepAside(string path)
    {
        string reason;
        if (Directory.Exists(path))
        {
            reason = "it is a folder, not a file";
        }
        else
        {
            try
            {
                byte[] bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
                var warnings = new List<string>();
                var values = PrefsJson.Parse(bytes, warnings);
                foreach (string warning in warnings)
                    Log.Warning($"{path}: {warning}.");
                return new Content(values, bytes);
            }
            catch (InvalidDataException e)
            {
                reason = e.Message;
            }
            catch (FileTooLargeException)
            {
                reason = $"it is larger than the {BoundedFile.Describe(MaxBytes)} the saved data may take";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = $"it could not be read: {e.Message}";
            }
        }

        KeepAside(path, reason);
        return null;
    }

    private static void KeepAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptMarker + stamp;
        for (int attempt = 2; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path))
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                Log.Warning($"{path} is unusable ({reason}); kept it as {target}.");
                return;
            }
            catch (IOException) when (Exists(target) && attempt < 1000)
            {
                target = path + CorruptMarker + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path} is unusable ({reason}) and could not be renamed aside: {e.Message}");
                return;
            }
        }
    }

    private static void TryDelete(string? path)
    {
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }
}
