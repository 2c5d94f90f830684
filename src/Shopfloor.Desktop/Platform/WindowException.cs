namespace Shopfloor.Desktop.Platform;

/// <summary>The window could not be opened; the message is one sentence for the player.</summary>
internal sealed class WindowException : Exception
{
    public WindowException(string message)
        : base(message)
    {
    }
}
