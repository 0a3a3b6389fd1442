using System.Runtime.InteropServices;

namespace Skyvane.Engine;

/// <summary>
/// Flushes a folder's entries (renames, new files) to disk. .NET cannot open a folder as a file,
/// so on Linux and macOS this goes to libc's open/fsync/close. Elsewhere, or when libc is not
/// reachable, it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool _unavailable = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (_unavailable)
            return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return;
            try
            {
                _ = Fsync(fd);
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
