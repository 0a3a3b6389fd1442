using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The level file played instead of the numbered level asset (the command line's --level-file):
/// where it is, the level it last built that checked out and, while the file on disk does not check
/// out, why. Kept across reloads of the level scene; <see cref="LoadLevel"/> makes the last good level.
/// </summary>
public static class LevelFileSource
{
    /// <summary>Full path of the file, or null when the numbered levels are played.</summary>
    public static string? FullPath { get; private set; }

    /// <summary>The file as the person gave it; errors name it so.</summary>
    public static string Shown { get; private set; } = "";

    /// <summary>The inert level built from the last read that checked out, or null (never one yet).</summary>
    public static GameObject? Level { get; private set; }

    /// <summary>Why the file on disk does not check out (file, line and reason), or null.</summary>
    public static string? Problem { get; private set; }

    /// <summary>The file's stamp at the last read.</summary>
    public static LevelFileStamp ReadStamp { get; private set; }

    /// <summary>Levels built from the file so far (the first load counts).</summary>
    public static int Loads { get; private set; }

    public static bool InUse => FullPath is not null;

    /// <summary>Plays <paramref name="fullPath"/> from now on and reads it once.</summary>
    public static bool Use(string fullPath, string shown)
    {
        Forget();
        FullPath = fullPath;
        Shown = shown;
        return Read();
    }

    /// <summary>Back to the numbered levels.</summary>
    public static void Forget()
    {
        FullPath = null;
        Shown = "";
        Level = null;
        Problem = null;
        Loads = 0;
    }

    /// <summary>Reads and checks the file. True with a new <see cref="Level"/>; false with the
    /// <see cref="Problem"/> (the last good level stays). The log gets each load, and each problem
    /// once while it lasts.</summary>
    public static bool Read()
    {
        if (FullPath is not { } path) throw new InvalidOperationException("no level file is in use");
        ReadStamp = LevelFileStamp.Of(path);
        GameObject built;
        try
        {
            string text = Resources.ReadText(path);
            built = LevelFiles.Build(text, Shown, System.IO.Path.GetFileNameWithoutExtension(path));
        }
        catch (AssetFormatException e) { return Fail(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"{Shown}: cannot be read: {e.Message}");
        }
        Level = built;
        Problem = null;
        Loads++;
        Log.Info(Loads == 1 ? $"level file {Shown}: loaded" : $"level file {Shown}: reloaded");
        return true;
    }

    private static bool Fail(string problem)
    {
        if (problem != Problem) Log.Error(problem);
        Problem = problem;
        return false;
    }
}
