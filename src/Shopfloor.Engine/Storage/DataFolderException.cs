namespace Shopfloor.Engine.Storage;

/// <summary>
/// The data folder cannot be created or written. The message is one sentence meant for the player,
/// so the desktop entry prints it as it is and exits.
/// </summary>
public sealed class DataFolderException : Exception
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
