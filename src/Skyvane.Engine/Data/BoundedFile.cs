using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Skyvane.Engine;

/// <summary>A file that holds more than a reader accepts.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"{path} is larger than the {BoundedFile.Describe(limit)} it may hold")
{
    public string Path { get; } = path;

    public long Limit { get; } = limit;
}

/// <summary>
/// Reads whole files with a cap on their size, so a huge file, or a device that never ends
/// (/dev/zero put in a file's place), is refused instead of filling the memory. On Linux the file
/// is opened without waiting, so a named pipe in a file's place reads as empty rather than
/// blocking the start.
/// </summary>
public static partial class BoundedFile
{
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="limit"/> bytes.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = OpenForReading(path);
        var buffer = new byte[(int)Math.Min(limit + 1, stream.CanSeek ? Math.Max(stream.Length, 4096) + 1 : 65536)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > limit) throw new FileTooLargeException(path, limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > limit) throw new FileTooLargeException(path, limit);
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The file as text: UTF-8 unless a byte order mark says otherwise (as File.ReadAllText).</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="limit"/> bytes.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static string ReadAllText(string path, long limit)
    {
        byte[] bytes = ReadAllBytes(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A size for a message: "4 MiB", "512 KiB" or "100 bytes".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KiB"
        : $"{bytes} bytes";

    private const int LinuxReadNoWait = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC

    private static bool _plainOpen = !OperatingSystem.IsLinux();

    private static FileStream OpenForReading(string path)
    {
        if (!_plainOpen && !Directory.Exists(path))
        {
            try
            {
                int fd = Open(path, LinuxReadNoWait);
                if (fd >= 0) return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
                // Let the runtime's own open report the error with its usual message.
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _plainOpen = true;
            }
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
