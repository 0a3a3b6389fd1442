namespace Skyvane.Engine;

/// <summary>Another running Skyvane holds the lock of the data folder.</summary>
public class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"Another Skyvane is already running with the data folder {folder}.")
    {
        Folder = folder;
    }

    public DataFolderInUseException(string folder, Exception innerException)
        : base($"Another Skyvane is already running with the data folder {folder}.", innerException)
    {
        Folder = folder;
    }

    /// <summary>Full path of the data folder that is in use.</summary>
    public string Folder { get; }
}
