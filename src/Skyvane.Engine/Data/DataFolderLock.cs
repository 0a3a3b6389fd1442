namespace Skyvane.Engine;

/// <summary>
/// The single-instance lock of a data folder: skyvane.lock held open with an exclusive lock
/// (flock on Linux and macOS, a sharing lock on Windows) until disposed or until the process ends.
/// The operating system drops the lock when a process dies, so a lock file left by a crash does
/// not block the next start. The file itself is never deleted: deleting it while held would let
/// two processes lock two different files of the same name.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyvane.lock";

    // errno EWOULDBLOCK on Linux and macOS; ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private static readonly int[] HeldElsewhereCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <exception cref="DataFolderInUseException">Another instance holds the lock.</exception>
    /// <exception cref="DataFolderException">The lock file cannot be created or opened.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        FileStream stream;
        bool readOnly = false;
        try
        {
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException) when (File.Exists(path))
            {
                // A lock file left read-only (copied from a backup, a restrictive umask) still locks
                // when opened for reading: the lock is the open file, not what it holds.
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                readOnly = true;
            }
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && HeldElsewhereCodes.Contains(e.HResult))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot open the lock file {path}: {e.Message}", e);
        }

        if (!readOnly)
            WriteOwner(stream);
        return new DataFolderLock(stream);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // The process id in the file is only a hint for a person looking at the folder.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            byte[] text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is what matters; a full disk must not stop the start.
        }
    }
}
