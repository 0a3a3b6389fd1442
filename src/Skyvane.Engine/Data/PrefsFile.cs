using System.Globalization;

namespace Skyvane.Engine;

/// <summary>
/// prefs.json and its companions in the data folder. Writes are made durable and atomic: the new
/// content goes to a temp file that is flushed to disk, the current prefs.json becomes
/// prefs.json.bak, the temp file is renamed over prefs.json and the folder is flushed. A crash at
/// any point leaves either the old or the new prefs.json (plus perhaps a temp file, removed at the
/// next start). A file that cannot be read is never deleted or overwritten: it is renamed to
/// prefs.json.corrupt-&lt;UTC time&gt; and the backup, if good, is used instead.
/// Callers hold the folder lock, so no other process touches these files meanwhile.
/// </summary>
internal sealed class PrefsFile
{
    public const string MainName = "prefs.json";
    public const string BackupName = MainName + ".bak";
    public const string TempPrefix = MainName + ".tmp-";
    public const string CorruptMarker = ".corrupt-";

    private readonly string _folder;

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

    /// <summary>Reads the saved values, falling back to the backup and then to none. Never throws for a bad file.</summary>
    public Dictionary<string, PrefsValue> Load()
    {
        if (File.Exists(MainPath))
        {
            if (TryRead(MainPath, out var values, out string reason))
                return values;
            KeepAside(MainPath, reason);
        }
        else if (File.Exists(BackupPath))
        {
            Log.Warning($"{MainPath} is missing.");
        }

        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var values, out string reason))
            {
                Log.Warning($"Loaded the saved data from the backup {BackupPath}.");
                return values;
            }

            KeepAside(BackupPath, reason);
        }

        return new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
    }

    /// <summary>Replaces prefs.json with <paramref name="content"/> durably; the old one becomes the backup.</summary>
    public void Write(byte[] content)
    {
        string temp = Path.Combine(_folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(MainPath))
                File.Replace(temp, MainPath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, MainPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        DirectorySync.Flush(_folder);
    }

    private static bool TryRead(string path, out Dictionary<string, PrefsValue> values, out string reason)
    {
        try
        {
            values = PrefsJson.Parse(File.ReadAllBytes(path));
            reason = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it could not be read: {e.Message}";
        }

        values = [];
        return false;
    }

    private static void KeepAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptMarker + stamp;
        for (int attempt = 2; ; attempt++)
        {
            try
            {
                File.Move(path, target, overwrite: false);
                Log.Warning($"{path} is unusable ({reason}); kept it as {target}.");
                return;
            }
            catch (IOException) when (File.Exists(target) && attempt < 1000)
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

    private static void TryDelete(string path)
    {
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
