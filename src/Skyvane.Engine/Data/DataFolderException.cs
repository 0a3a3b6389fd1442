namespace Skyvane.Engine;

/// <summary>The data folder cannot be found, created or written; the message names the folder and the reason.</summary>
public class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
