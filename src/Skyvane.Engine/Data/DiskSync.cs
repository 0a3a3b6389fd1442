using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skyvane.Engine;

/// <summary>
/// Flushes files and folder entries (renames, new files) to disk, failing loudly when the disk says
/// no. On Linux and macOS this goes to libc's fsync: the runtime's own flush to disk drops the
/// error fsync reports (a full disk, a failing device), and it cannot open a folder at all. On
/// Windows files are flushed by the runtime and folders need no flush.
/// </summary>
internal static partial class DiskSync
{
    private const int ReadOnly = 0;

    // errno values that mean "nothing to flush here" (a folder or file system without the call).
    private const int Einval = 22, Erofs = 30, Enotsup = 95;

    private static bool _posix = !OperatingSystem.IsWindows();

    /// <summary>Writes what <paramref name="stream"/> holds through to the disk.</summary>
    /// <exception cref="IOException">The disk refused (the message says why).</exception>
    public static void FlushFile(FileStream stream, string path)
    {
        stream.Flush();
        if (_posix)
        {
            try
            {
                Check(Fsync(stream.SafeFileHandle), path);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _posix = false; // no libc to call: the runtime's flush is the best there is
            }
        }

        stream.Flush(flushToDisk: true);
    }

    /// <summary>Writes the entries of <paramref name="folder"/> through to the disk.</summary>
    /// <exception cref="IOException">The disk refused (the message says why).</exception>
    public static void FlushFolder(string folder)
    {
        if (!_posix)
            return;
        int fd;
        try
        {
            fd = Open(folder, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _posix = false;
            return;
        }

        if (fd < 0)
            return; // a folder that cannot be opened for reading has nothing this run wrote
        try
        {
            Check(FsyncFd(fd), folder);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static void Check(int result, string path)
    {
        if (result == 0)
            return;
        int errno = Marshal.GetLastPInvokeError();
        if (errno is Einval or Erofs or Enotsup)
            return;
        throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
    }

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FsyncFd(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
