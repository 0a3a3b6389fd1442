namespace Skyvane.Engine;

/// <summary>
/// Turns resource paths ("Levels/Level 7") into files of the assets folder, refusing every path
/// that could reach outside it: absolute paths, drive letters, backslashes, ".." that climbs out,
/// and symbolic links that point out.
/// </summary>
internal static class AssetPath
{
    private static readonly StringComparison FileNames =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The full path (without extension) for a resource path, or false with the reason.</summary>
    public static bool TryResolve(string root, string? path, out string full, out string problem)
    {
        full = "";
        problem = Check(path);
        if (problem.Length > 0) return false;
        full = Path.GetFullPath(Path.Combine(root, path!));
        if (!IsInside(root, full))
        {
            problem = "it leaves the assets folder";
            return false;
        }
        return true;
    }

    private static string Check(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        if (path.Contains('\\')) return "it contains a backslash (write folders with '/')";
        if (path.Contains(':')) return "it contains ':' (drive letters and schemes are not allowed)";
        if (path.StartsWith('/') || Path.IsPathRooted(path)) return "it is absolute";
        if (path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains('\0')) return "it contains a character not allowed in file names";
        return "";
    }

    public static bool IsInside(string root, string full)
    {
        string r = Path.TrimEndingDirectorySeparator(root);
        return full.Length > r.Length + 1 && full.StartsWith(r, FileNames)
            && (full[r.Length] == Path.DirectorySeparatorChar || full[r.Length] == Path.AltDirectorySeparatorChar);
    }

    /// <summary>True when the file, after following every symbolic link on the way, is still in the folder.</summary>
    public static bool StaysInside(string root, string file)
    {
        try { return IsInside(RealPath(root, 0), RealPath(file, 0)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The path with every symbolic link along it replaced by what it points to.</summary>
    private static string RealPath(string full, int depth)
    {
        if (depth > 32) throw new IOException("too many levels of symbolic links");
        full = Path.GetFullPath(full);
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists && info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is not null) next = RealPath(target.FullName, depth + 1);
            }
            current = next;
        }
        return current;
    }
}
